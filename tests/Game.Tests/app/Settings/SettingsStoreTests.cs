using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.UI.FrontEnd;

/// <summary>The settings classes the front end writes through: defaults, what a change applies, stored forms.</summary>
public class SettingsStoreTests
{
    [Fact]
    public void FreshInstall_HasTheMobileBuildDefaults()
    {
        using var host = new TestHost();
        Assert.True(OstrelGameState.IsMobilePlatform);
        var g = (AppSettings.GraphicsSettings.Quality, AppSettings.GraphicsSettings.Shadows, AppSettings.GraphicsSettings.Bloom,
            AppSettings.GraphicsSettings.ColorEnhanceState, AppSettings.GraphicsSettings.ColorEnhance, AppSettings.GraphicsSettings.FpsCounter,
            AppSettings.GraphicsSettings.LimitFPS);
        Assert.Equal(((int)GraphicsQuality.Medium, false, false, false, 0.5f, false, false), g);
        Assert.Equal((false, false, true, false), (AppSettings.GraphicsSettings.SSAO, AppSettings.GraphicsSettings.Vignette,
            AppSettings.GraphicsSettings.BackgroundEffects, AppSettings.GraphicsSettings.LowQuality));
        Assert.Equal((Application.TargetFrameRate, 1f), (AppSettings.GraphicsSettings.DefaultFramerate, AppSettings.FOV.Value));
        Assert.Equal((true, 1f, 1f), (AppSettings.AllowMultiplayerInLobby, AppSettings.SfxVolume, AppSettings.MusicVolume));
        Assert.Equal((false, 0.5f, -50f, 1f, Vector3.Zero), (ControlSettings.FixedJoystick, ControlSettings.FixedJoystickDeadZone,
            ControlSettings.ActionsDisplacement, ControlSettings.ActionsScale, ControlSettings.FixedJoystickDisplacement));
        Assert.Equal((false, false), (Privacy.PrivacyAnswerGiven, Privacy.CanCollectData));
    }

    // The renderer starts at its third of four levels: Low is the first, High the last, Medium the one it started at.
    [Theory]
    [InlineData("Low", 0, 0)]
    [InlineData("Medium", 1, 2)]
    [InlineData("High", 2, 3)]
    public void SetGraphicsQuality_TakesMemberNames_AndAppliesTheLevel(string name, int quality, int level)
    {
        using var host = new TestHost();
        AppSettings.GraphicsSettings.SetGraphicsQuality(name);
        Assert.Equal(quality, AppSettings.GraphicsSettings.Quality);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(quality >= 1, AppSettings.GraphicsSettings.BackgroundEffects);
        Assert.Equal(2, Preferences.GetInt(AppSettings.GraphicsSettings.kDefaultQualityKey, -1));
    }

    [Theory]
    [InlineData("low")]
    [InlineData("Ultra")]
    [InlineData("1")]
    [InlineData("")]
    public void SetGraphicsQuality_RefusesOtherText(string name)
    {
        using var host = new TestHost();
        Assert.Throws<ArgumentException>(() => AppSettings.GraphicsSettings.SetGraphicsQuality(name));
        Assert.Equal((int)GraphicsQuality.Medium, AppSettings.GraphicsSettings.Quality);
    }

    [Fact]
    public void TheFrameLimit_KeepsThirtyWithoutVSync_AndLiftingItRestoresTheRecordedDefaults()
    {
        using var host = new TestHost();
        QualitySettings.VSyncCount = 2;
        AppSettings.GraphicsSettings.DefaultFramerate = 75;
        AppSettings.GraphicsSettings.LimitFPS = true;
        Assert.Equal((30, 0), (Application.TargetFrameRate, QualitySettings.VSyncCount));
        AppSettings.GraphicsSettings.LimitFPS = false;
        Assert.Equal((75, 2), (Application.TargetFrameRate, QualitySettings.VSyncCount));
        Assert.True(host.Logs.Contains("VSync count 2", LogLevel.Info));
    }

    [Fact]
    public void TheLowQualitySwitch_StoresLowOnlyWhenNoQualityIsStored()
    {
        using (var host = new TestHost())
        {
            AppSettings.GraphicsSettings.LowQuality = true;
            Assert.Equal(((int)GraphicsQuality.Low, 0, false), (AppSettings.GraphicsSettings.Quality, QualitySettings.Level, AppSettings.GraphicsSettings.BackgroundEffects));
            Assert.True(Preferences.HasKey(AppSettings.GraphicsSettings.kQualityKey));
        }
        using (var host = new TestHost())
        {
            AppSettings.GraphicsSettings.Quality = (int)GraphicsQuality.High;
            AppSettings.GraphicsSettings.LowQuality = true;
            Assert.Equal(((int)GraphicsQuality.High, 3), (AppSettings.GraphicsSettings.Quality, QualitySettings.Level));
        }
    }

    [Theory]
    [InlineData(false, 0.5f, true, false, true)]
    [InlineData(true, 0f, false, false, true)]
    [InlineData(false, 0.5f, true, true, true)]
    [InlineData(false, 0f, true, false, false)]
    [InlineData(false, 0.5f, false, false, false)]
    [InlineData(false, 0f, false, true, true)]
    public void PostEffects_CountBloomAColourEnhanceAboveZeroThatIsOn_AndAmbientOcclusion(bool bloom, float strength, bool enhance, bool ssao, bool any)
    {
        using var host = new TestHost();
        AppSettings.GraphicsSettings.Bloom = bloom;
        AppSettings.GraphicsSettings.ColorEnhance = strength;
        AppSettings.GraphicsSettings.ColorEnhanceState = enhance;
        AppSettings.GraphicsSettings.SSAO = ssao;
        AppSettings.GraphicsSettings.Vignette = true;
        Assert.Equal(any, AppSettings.GraphicsSettings.IsAnyPostEffectActivated);
    }

    [Fact]
    public void JoystickOffset_IsStoredAsVectorText_AndDamagedTextReadsAsZero()
    {
        using var host = new TestHost();
        ControlSettings.FixedJoystickDisplacement = new Vector3(12.5f, -3f, 0f);
        Assert.Equal("{\"x\":12.5,\"y\":-3,\"z\":0}", Preferences.GetString(ControlSettings.kJoystickDisplacementKey));
        Assert.Equal(new Vector3(12.5f, -3f, 0f), ControlSettings.FixedJoystickDisplacement);
        Preferences.SetString(ControlSettings.kJoystickDisplacementKey, "{\"x\":oops");
        Assert.Equal(Vector3.Zero, ControlSettings.FixedJoystickDisplacement);
        Assert.True(host.Logs.Contains("joystick offset does not read", LogLevel.Warning));
    }

    [Fact]
    public void Consent_TellsItsListeners_AndDeclineStillCountsAsAnAnswer()
    {
        using var host = new TestHost();
        var heard = new List<bool>();
        Action<bool> listener = heard.Add;
        Privacy.OnDataCollectionPermissionChanged += listener;
        try
        {
            Privacy.CanCollectData = false;
            Privacy.PrivacyAnswerGiven = true;
            Privacy.CanCollectData = true;
        }
        finally
        {
            Privacy.OnDataCollectionPermissionChanged -= listener;
        }
        Assert.Equal(new[] { false, true }, heard);
        Assert.True(Privacy.PrivacyAnswerGiven);
        Assert.Equal(1, Preferences.GetInt(Privacy.kAnswerGivenKey));
    }
}
