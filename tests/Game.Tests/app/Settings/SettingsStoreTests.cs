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
        Assert.Equal((true, 1f, 1f), (AppSettings.AllowMultiplayerInLobby, AppSettings.SfxVolume, AppSettings.MusicVolume));
        Assert.Equal((false, 0.5f, -50f, 1f, Vector3.Zero), (ControlSettings.FixedJoystick, ControlSettings.FixedJoystickDeadZone,
            ControlSettings.ActionsDisplacement, ControlSettings.ActionsScale, ControlSettings.FixedJoystickDisplacement));
        Assert.Equal((false, false), (Privacy.PrivacyAnswerGiven, Privacy.CanCollectData));
    }

    [Theory]
    [InlineData("Low", 0)]
    [InlineData("Medium", 1)]
    [InlineData("High", 2)]
    public void SetGraphicsQuality_TakesMemberNames_AndAppliesTheLevel(string name, int level)
    {
        using var host = new TestHost();
        AppSettings.GraphicsSettings.SetGraphicsQuality(name);
        Assert.Equal(level, AppSettings.GraphicsSettings.Quality);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(level >= 1, AppSettings.GraphicsSettings.BackgroundEffects);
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
    public void LowQualityAndTheFrameLimit_ApplyAtOnce()
    {
        using var host = new TestHost();
        AppSettings.GraphicsSettings.Quality = (int)GraphicsQuality.High;
        AppSettings.GraphicsSettings.LimitFPS = true;
        Assert.Equal((2, 30), (QualitySettings.Level, Application.TargetFrameRate));
        AppSettings.GraphicsSettings.LowQuality = true;
        Assert.Equal(0, QualitySettings.Level);
        AppSettings.GraphicsSettings.LimitFPS = false;
        Assert.Equal(60, Application.TargetFrameRate);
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
        Privacy.OnCanCollectDataChanged += listener;
        try
        {
            Privacy.CanCollectData = false;
            Privacy.PrivacyAnswerGiven = true;
            Privacy.CanCollectData = true;
        }
        finally
        {
            Privacy.OnCanCollectDataChanged -= listener;
        }
        Assert.Equal(new[] { false, true }, heard);
        Assert.True(Privacy.PrivacyAnswerGiven);
        Assert.Equal(1, Preferences.GetInt(Privacy.kAnswerGivenKey));
    }
}
