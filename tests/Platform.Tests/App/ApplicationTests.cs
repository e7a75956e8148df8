using Ostrel.Platform.Rendering;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using Ostrel.Platform.Tests.Storage;

namespace Ostrel.Platform.Tests.App;

public class ApplicationTests
{
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("fa_IR", SystemLanguage.Persian)]
    [InlineData("ar", SystemLanguage.Arabic)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void CultureNames_MapToLanguages(string? culture, SystemLanguage expected)
        => Assert.Equal(expected, SystemLanguageDetector.FromCultureName(culture));

    [Fact]
    public void SystemLanguage_FollowsTheHostOptionThenTheOverride()
    {
        using var folder = new TempFolder();
        using var host = folder.MakeHost(out _, language: SystemLanguage.Persian);
        Assert.Equal(SystemLanguage.Persian, Application.SystemLanguage);
        host.GetOrAddSystem<ApplicationState>().LanguageOverride = SystemLanguage.Russian;
        Assert.Equal(SystemLanguage.Russian, Application.SystemLanguage);
    }

    [Theory]
    [InlineData("https://example.org/page?q=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("C:\\Windows\\system32\\cmd.exe", false)]
    [InlineData("/usr/bin/env", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OpenURL_PassesOnlyWebAndMailAddressesToTheBackend(string url, bool accepted)
    {
        using var host = new TestHost();
        var opened = new List<string>();
        host.GetOrAddSystem<ApplicationState>().OpenUrlRequested += _ => throw new InvalidOperationException("first handler fails");
        host.GetOrAddSystem<ApplicationState>().OpenUrlRequested += opened.Add;

        Assert.Equal(accepted, Application.OpenURL(url));

        Assert.Equal(accepted ? 1 : 0, opened.Count);
        Assert.Equal(accepted ? 0 : 1, host.Logs.Count(LogLevel.Warning));
        Assert.Equal(accepted ? 1 : 0, host.Logs.Count(LogLevel.Error)); // the failing handler, logged
    }

    [Fact]
    public void QualityLevel_ChangesRaiseTheEvent_OutOfRangeIsIgnored()
    {
        using var host = new TestHost();
        var seen = new List<int>();
        QualitySettings.LevelChanged += seen.Add;
        Assert.Equal(["Low", "Medium", "High", "Ultra"], QualitySettings.Names);
        Assert.Equal("High", QualitySettings.Current.Name);

        QualitySettings.Level = 0;
        QualitySettings.Level = 0;
        QualitySettings.Level = 9;
        QualitySettings.Level = -1;

        Assert.Equal(0, QualitySettings.Level);
        Assert.False(QualitySettings.Shadows);
        Assert.False(QualitySettings.AntiAliasing);
        Assert.Equal([0], seen);
        Assert.Equal(2, host.Logs.Count(LogLevel.Warning));

        QualitySettings.Level = 3;
        host.GetOrAddSystem<ApplicationState>().SetQualityLevels([new QualityLevel("Only", true, false)]);
        Assert.Equal(0, QualitySettings.Level);
        Assert.Equal([0, 3, 0], seen);
        Assert.True(QualitySettings.Shadows);
    }

    [Fact]
    public void DeviceIdentifier_IsARandomUuidKeptInThePreferences()
    {
        using var folder = new TempFolder();
        string id;
        using (folder.MakeHost(out _))
        {
            id = DeviceInfo.UniqueIdentifier;
            Assert.True(Guid.TryParse(id, out _));
            Assert.Equal(id, DeviceInfo.UniqueIdentifier);
        }
        using (folder.MakeHost(out _))
            Assert.Equal(id, Preferences.GetString(DeviceInfo.kDeviceIdKey));
        using var other = new TestHost();
        Assert.NotEqual(id, DeviceInfo.UniqueIdentifier);
    }

    [Fact]
    public void HeadlessHost_ReportsItsDefaults_AndKeepsStatePerHost()
    {
        using var a = new TestHost();
        Assert.Equal(RuntimePlatform.Headless, Application.Platform);
        Assert.True(Application.IsBatchMode);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
        Assert.Equal(a.ContentRoot, Application.DataPath);
        Assert.False(string.IsNullOrEmpty(Application.Version));
        Assert.True(DeviceInfo.SystemMemorySize > 0);
        Assert.True(DeviceInfo.ProcessorCount > 0);

        Application.TargetFrameRate = 30;
        Application.InternetReachability = NetworkReachability.NotReachable;
        a.GetOrAddSystem<RenderSurface>().Width = 1920;
        a.GetOrAddSystem<ApplicationState>().SetScreenDpi(144f);
        a.GetOrAddSystem<ApplicationState>().SetScreenDpi(-1f);
        Assert.Equal((1920, 720), (Screen.Width, Screen.Height));
        Assert.Equal(144f, Screen.Dpi);
        Assert.Equal(30, a.GetOrAddSystem<RenderSurface>().TargetFrameRate);
        Application.Quit();
        Assert.True(a.QuitRequested);

        using var b = new TestHost();
        Assert.Equal(RenderSurface.Current.TargetFrameRate, Application.TargetFrameRate);
        Assert.Equal(ApplicationState.kDefaultDpi, Screen.Dpi);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
        Assert.Equal(1280, Screen.Width);
        Assert.False(b.QuitRequested);
    }

    [Fact]
    public void DeviceInfo_ReportsTheModelTheGraphicsInterfaceAndTheHostsReachability()
    {
        using var host = new TestHost();
        Assert.StartsWith("Desktop ", DeviceInfo.Model, StringComparison.Ordinal);
        Assert.Equal(("Null Device", "Null"), (DeviceInfo.GraphicsDeviceName, DeviceInfo.GraphicsDeviceType));
        host.GetOrAddSystem<ApplicationState>().GraphicsDeviceType = "OpenGLCore";
        Application.InternetReachability = NetworkReachability.NotReachable;
        Assert.Equal("OpenGLCore", DeviceInfo.GraphicsDeviceType);
        Assert.Equal(NetworkReachability.NotReachable, DeviceInfo.InternetReachability);
    }
}
