using System.Reflection;
using Ostrel.Platform.Rendering;

namespace Ostrel.Platform;

/// <summary>
/// Facts about the running application and its host: version, platform, folders, frame rate, language,
/// network reachability, quitting and opening web pages. Everything but <see cref="Version"/> is per host.
/// Host thread only.
/// </summary>
public static class Application
{
    private static readonly Lazy<string> version = new(ReadVersion);

    private static ApplicationState State => GameHost.Current.GetOrAddSystem<ApplicationState>();

    /// <summary>The entry assembly's informational version without build metadata ("1.2.0"), or its assembly version.</summary>
    public static string Version => version.Value;

    public static RuntimePlatform Platform
    {
        get
        {
            if (GameHost.Current.IsHeadless)
                return RuntimePlatform.Headless;
            if (OperatingSystem.IsWindows())
                return RuntimePlatform.WindowsPlayer;
            return OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
        }
    }

    /// <summary>True on a headless host (a server or a test).</summary>
    public static bool IsBatchMode => GameHost.Current.IsHeadless;

    /// <summary>The content root: data assets, translations, sounds.</summary>
    public static string DataPath => GameHost.Current.ContentRoot;

    /// <summary>The per-user data folder, created if missing (a failure to create it is logged; the path is returned anyway).</summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = GameHost.Current.PersistentDataPath;
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Data folder {path} could not be created: {e.Message}");
            }
            return path;
        }
    }

    /// <inheritdoc cref="RenderSurface.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => RenderSurface.Current.TargetFrameRate;
        set => RenderSurface.Current.TargetFrameRate = value;
    }

    /// <summary>The OS language (found once per host), unless the host options or <see cref="ApplicationState.LanguageOverride"/> say otherwise.</summary>
    public static SystemLanguage SystemLanguage => State.LanguageOverride ?? State.DetectedLanguage;

    /// <summary>Desktops report the local network; tests set other values.</summary>
    public static NetworkReachability InternetReachability
    {
        get => State.InternetReachability;
        set => State.InternetReachability = value;
    }

    /// <summary>Asks the runner to stop after the current frame.</summary>
    public static void Quit() => GameHost.Current.RequestQuit();

    /// <summary>
    /// Asks the backend to open an absolute http, https or mailto address. Anything else (files, other
    /// programs' schemes, relative text) is refused with a warning, so content cannot start local programs.
    /// True when the request was passed on.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!WebAddress.TryParse(url, out var uri) && !(Uri.TryCreate(url, UriKind.Absolute, out uri) && uri.Scheme == Uri.UriSchemeMailto))
        {
            Log.Warning($"OpenURL refused '{url}': only http, https and mailto addresses are opened.");
            return false;
        }
        State.RequestOpenUrl(uri.AbsoluteUri);
        return true;
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
