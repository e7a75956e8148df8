using System.Globalization;

namespace Ostrel.Desktop;

/// <summary>The runner's options, parsed from the command line.</summary>
internal sealed record CommandLine
{
    public const string kUsage = """
        Usage: Ostrel.Desktop [options]
          --headless          run the game loop without a window (fixed 1/60 s frames)
          --frames N          stop after N frames (with a window: fixed 1/60 s frames)
          --screenshot FILE   write the last frame to FILE as a PNG (needs --frames)
          --seed N            seed of the game's random generator
          --width N, --height N  size of the window in pixels (default 1280 x 720, at least 320 x 240)
          --scene NAME        open the registered scene NAME first (Consent, Sandbox, Arena, Characters, Duel, Fight, Battle, Boot)
          --check-png FILE    exit 0 when FILE is a PNG with more than one colour, else 1
          --connect [ADDRESS[:PORT]]  join "Test room" of the realtime server (default 127.0.0.1:5055)
                              in the network test scene; frames follow the clock
          --relay ADDRESS[:PORT]  store the realtime relay the online hub uses (the setting
                              "REALTIME_RELAY_ADDRESS", default 127.0.0.1:5055) and use it
          --analytics URL     store the analytics service's https address (the setting
                              "ANALYTICS_SERVER_ADDRESS"; unset: https://127.0.0.1:5080)
          --services          open the platform-services panel (sign-in, scores, cloud saves,
                              notifications, adverts)
          --console           allow the developer console (back-quote or Pause opens it; a developer
                              build allows it without this option)
          --console-panel     as --console, the console shown as a panel of the game's interface
          --console-open      open the allowed console at start
          --console-run LINE  run LINE through the allowed console once the first scene has played
                              90 frames (may be given more than once; the lines run in order)
          --social-token TOKEN  sign in to the social network with TOKEN as the access token (only
                              where the console is allowed), e.g. for a local save repair service
          --save-repair URL   the save repair service's address for this run (only where the console
                              is allowed): https, or http to this machine (e.g. http://127.0.0.1:5081/)
          --pass-bench        measure the cost of each full-screen pass (bloom, colour enhance,
                              vignette, ambient occlusion) beside the frame without one, log the table and quit
          --help              print this text
        """;

    public bool Headless { get; init; }

    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int? Seed { get; init; }

    public const int kMinWidth = 320;
    public const int kMinHeight = 240;

    /// <summary>The window's size in pixels.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The scene to open first; null for the default one.</summary>
    public string? SceneName { get; init; }

    public string? CheckPngPath { get; init; }

    public bool Help { get; init; }

    /// <summary>Allow the developer console in this run.</summary>
    public bool DeveloperConsole { get; init; }

    /// <summary>Show the console as a panel of the game's interface rather than as a window.</summary>
    public bool ConsolePanel { get; init; }

    /// <summary>Open the allowed console at start.</summary>
    public bool ConsoleOpen { get; init; }

    /// <summary>Console lines to run once the first scene is loaded.</summary>
    public IReadOnlyList<string> ConsoleLines { get; init; } = [];

    /// <summary>The developer sign-in's access token; null signs nobody in.</summary>
    public string? SocialToken { get; init; }

    /// <summary>The save repair service's address for this run, ending with "/"; null keeps the platform's.</summary>
    public string? SaveRepairUrl { get; init; }

    /// <summary>Measure the full-screen passes and quit.</summary>
    public bool PassBench { get; init; }

    /// <summary>True in a developer (debug) build, where the console is always allowed.</summary>
#if DEBUG
    public const bool kDeveloperBuild = true;
#else
    public const bool kDeveloperBuild = false;
#endif

    /// <summary>The console is allowed in a developer build or with --console; never in a release run without it.</summary>
    public bool ConsoleAllowed => DeveloperConsole || kDeveloperBuild;

    /// <summary>Open the platform-services developer panel.</summary>
    public bool ServicesPanel { get; init; }

    /// <summary>The realtime server to join with the developer connector; null when not connecting.</summary>
    public string? ConnectAddress { get; init; }

    public int ConnectPort { get; init; } = kDefaultPort;

    /// <summary>The relay to store in the settings before the game starts; null keeps the stored one.</summary>
    public string? RelayAddress { get; init; }

    /// <summary>The analytics address to store in the settings before the game starts; null keeps the stored one.</summary>
    public string? AnalyticsAddress { get; init; }

    public const string kDefaultAddress = "127.0.0.1";

    public const int kDefaultPort = 5055;

    /// <summary>The options, or null with <paramref name="error"/> set when the arguments are not understood.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--console":
                    result = result with { DeveloperConsole = true };
                    break;
                case "--console-panel":
                    result = result with { DeveloperConsole = true, ConsolePanel = true };
                    break;
                case "--console-open":
                    result = result with { ConsoleOpen = true };
                    break;
                case "--console-run":
                    if (!TryText(args, ref i, out var line))
                        return Fail(out error, "--console-run needs a console line.");
                    result = result with { ConsoleLines = [.. result.ConsoleLines, line] };
                    break;
                case "--social-token":
                    if (!TryText(args, ref i, out var token))
                        return Fail(out error, "--social-token needs a token.");
                    result = result with { SocialToken = token };
                    break;
                case "--save-repair":
                    if (!TryText(args, ref i, out var repair) || !Uri.TryCreate(repair, UriKind.Absolute, out var repairUri)
                        || !(repairUri.Scheme == Uri.UriSchemeHttps || (repairUri.Scheme == Uri.UriSchemeHttp && repairUri.IsLoopback)) || repairUri.Query.Length > 0)
                        return Fail(out error, "--save-repair needs an https address, or an http one on this machine, without query.");
                    result = result with { SaveRepairUrl = repair.EndsWith('/') ? repair : repair + "/" };
                    break;
                case "--pass-bench":
                    result = result with { PassBench = true };
                    break;
                case "--services":
                    result = result with { ServicesPanel = true };
                    break;
                case "--help":
                case "-h":
                    result = result with { Help = true };
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, out int frames) || frames <= 0)
                        return Fail(out error, "--frames needs a whole number above 0.");
                    result = result with { Frames = frames };
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, out int seed))
                        return Fail(out error, "--seed needs a whole number.");
                    result = result with { Seed = seed };
                    break;
                case "--width":
                    if (!TryInt(args, ref i, out int width) || width < kMinWidth)
                        return Fail(out error, $"--width needs a whole number of at least {kMinWidth}.");
                    result = result with { Width = width };
                    break;
                case "--height":
                    if (!TryInt(args, ref i, out int height) || height < kMinHeight)
                        return Fail(out error, $"--height needs a whole number of at least {kMinHeight}.");
                    result = result with { Height = height };
                    break;
                case "--scene":
                    if (!TryText(args, ref i, out var scene))
                        return Fail(out error, "--scene needs a scene name.");
                    result = result with { SceneName = scene };
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, out var shot))
                        return Fail(out error, "--screenshot needs a file name.");
                    result = result with { ScreenshotPath = shot };
                    break;
                case "--connect":
                {
                    string address = kDefaultAddress;
                    int port = kDefaultPort;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        string value = args[++i];
                        // An IPv6 address takes brackets when a port follows ("[::1]:5055"); bare, it has no port.
                        int colon = value.StartsWith('[') ? value.IndexOf("]:", StringComparison.Ordinal) + 1
                            : value.IndexOf(':') != value.LastIndexOf(':') ? -1 : value.LastIndexOf(':');
                        if (value.StartsWith('[') && colon == 0)
                            colon = -1;
                        if (colon >= 0)
                        {
                            if (!int.TryParse(value.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out port) || port is <= 0 or > 65535)
                                return Fail(out error, "--connect needs ADDRESS or ADDRESS:PORT with a port from 1 to 65535.");
                            value = value[..colon];
                        }
                        value = value.Trim('[', ']');
                        if (value.Length > 0)
                            address = value;
                    }
                    result = result with { ConnectAddress = address, ConnectPort = port };
                    break;
                }
                case "--relay":
                    if (!TryText(args, ref i, out var relay) || !OrvanGames.OstrelGame.AppSettings.TryParseRelay(relay, out _, out _))
                        return Fail(out error, "--relay needs ADDRESS or ADDRESS:PORT with a port from 1 to 65535.");
                    result = result with { RelayAddress = relay };
                    break;
                case "--analytics":
                    if (!TryText(args, ref i, out var analytics) || !OrvanGames.OstrelGame.AppSettings.TryParseAnalyticsAddress(analytics, out var analyticsAddress))
                        return Fail(out error, "--analytics needs an absolute https address without query.");
                    result = result with { AnalyticsAddress = analyticsAddress };
                    break;
                case "--check-png":
                    if (!TryText(args, ref i, out var check))
                        return Fail(out error, "--check-png needs a file name.");
                    result = result with { CheckPngPath = check };
                    break;
                default:
                    return Fail(out error, $"Unknown argument '{arg}'.");
            }
        }
        if (result.SocialToken != null && !result.ConsoleAllowed)
            return Fail(out error, "--social-token is for developers: it needs --console.");
        if (result.SaveRepairUrl != null && !result.ConsoleAllowed)
            return Fail(out error, "--save-repair is for developers: it needs --console.");
        if (result.ScreenshotPath != null && result.Headless)
            return Fail(out error, "--screenshot needs a window; leave out --headless.");
        if (result.ScreenshotPath != null && result.Frames == 0)
            return Fail(out error, "--screenshot needs --frames N.");
        return result;
    }

    private static CommandLine? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    private static bool TryInt(IReadOnlyList<string> args, ref int i, out int value)
    {
        value = 0;
        return i + 1 < args.Count && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryText(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = i + 1 < args.Count ? args[i + 1] : "";
        if (value.Length == 0 || value.StartsWith("--", StringComparison.Ordinal))
            return false;
        i++;
        return true;
    }
}
