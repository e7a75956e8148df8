using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.UI.FrontEnd;

/// <summary>The field-of-view maths for the screen's diagonal, the option's change events and the mixer level.</summary>
public class FieldOfViewAndOptionTests
{
    [Theory]
    [InlineData(1280, 720, 96f, 38.86f)]
    [InlineData(1080, 1920, 441f, 12.69f)]
    [InlineData(1280, 720, 0f, 0f)]
    public void ScreenSize_IsTheDiagonalInCentimetres(int width, int height, float dpi, float cm)
        => Assert.Equal(cm, AppSettings.ScreenSizeCm(width, height, dpi), 2);

    // A phone of 15 cm keeps 60 degrees as its default, a tablet of 25 cm 80; the stored value is normalized.
    [Theory]
    [InlineData(15f, 0.5f, 50f)]
    [InlineData(25f, 0.5f, 60f)]
    [InlineData(0f, 1f, 60f)]
    [InlineData(19f, 1f, 80f)]
    [InlineData(25f, 1.7f, 80f)]
    [InlineData(15f, -1f, 40f)]
    public void TheAngle_ComesFromTheNormalizedValue_AndTheScreensDefault(float screenCm, float normalized, float degrees)
    {
        float defaultFov = AppSettings.DefaultFovFor(screenCm);
        Assert.Equal(degrees, AppSettings.FovFromNormalized(normalized, defaultFov), 3);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), AppSettings.NormalizedFov(degrees, defaultFov), 3);
    }

    [Fact]
    public void WritingTheOption_StoresIt_AndTellsEveryListener_EvenWithTheSameValue()
    {
        using var host = new TestHost();
        int calls = 0;
        Action<Option<float>> listener = _ => calls++;
        AppSettings.FOV.OnChanged += listener;
        AppSettings.FOV.OnChanged += listener;
        AppSettings.FOV.Value = 0.25f;
        AppSettings.FOV.Value = 0.25f;
        AppSettings.FOV.OnChanged -= listener;
        AppSettings.FOV.Value = 0.5f;
        AppSettings.FOV.OnChanged -= listener;
        AppSettings.FOV.Value = 0.75f;

        Assert.Equal(5, calls);
        Assert.Equal(0.75f, Preferences.GetFloat(AppSettings.kFovKey));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -8f)]
    [InlineData(2f, 0f)]
    public void TheMixerLevel_FollowsTheSettingsCurve(float volume, float decibels)
    {
        using var host = new TestHost();
        var asset = ScriptableObject.CreateInstance<AppSettingsAsset>();
        asset.mixerVolumeCurve = new KeyframeCurve((0f, 0f), (0.5f, 0.9f), (1f, 1f));
        Assert.Equal(decibels, asset.MixerLevel(volume), 3);
    }

    [Fact]
    public void WithoutTheSettingsAsset_TheCurveIsTheIdentity_AndItIsLookedForAgain()
    {
        using var host = new TestHost();
        Assert.Null(AppSettings.SerializedSettings);
        Assert.Equal(-40f, AppSettings.MixerLevel(0.5f), 3);
        var asset = ScriptableObject.CreateInstance<AppSettingsAsset>();
        asset.Name = AppSettingsAsset.kAssetName;
        Assets.Store.Add(asset);
        Assert.Same(asset, AppSettings.SerializedSettings);
    }
}
