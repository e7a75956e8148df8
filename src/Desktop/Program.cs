using System.Diagnostics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.TestUtils;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Arena;
using Ostrel.Content.Scenes.Characters;
using Ostrel.Content.Scenes.Duel;
using Ostrel.Content.Scenes.Loot;
using Ostrel.Content.Scenes.Menu;
using Ostrel.Content.Scenes.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Raylib;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Services;

namespace Ostrel.Desktop;

/// <summary>
/// The executable: opens the game window with the first scene, or runs the same frame loop headless.
/// Exit codes: 0 done, 1 bad arguments or a failed check, 2 no window could be opened; with --connect, 3 the
/// server could not be reached or refused the connection, 4 the room refused to be joined, 5 the connection ended.
/// </summary>
public static class Program
{
    private const float kFrame = 1f / 60f;
    private const string kFirstScene = ConsentScene.kName;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.kUsage);
            return 1;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.kUsage);
            return 0;
        }
        if (options.CheckPngPath != null)
            return PngCheck.Run(options.CheckPngPath);

        using var host = new GameHost(new GameHostOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Headless = options.Headless,
            LogToConsole = true,
        });
        Log.Info($"Ostrel starting ({(options.Headless ? "headless" : "window")}, seed {host.Options.Seed}, content {host.ContentRoot}).");
        FrameworkStartup.Install(host);
        OrvanGames.OstrelGame.Notifications.AndroidNotificationPlatform.RegisterLoadHooks();
        StartServices(host, options);
        SandboxScene.Register(host);
        ArenaScene.Register(host);
        DuelScene.Register(host);
        Ostrel.Content.Scenes.Battle.BattleScene.Register(host);
        CharactersScene.Register(host);
        FightScene.Register(host);
        CastersScene.Register(host);
        Ostrel.Content.Scenes.Hud.HudScene.Register(host);
        LootScene.Register(host);
        AppScenes.Register(host);
        ConnectionReport? report = null;
        if (options.AnalyticsAddress != null)
            OrvanGames.OstrelGame.AppSettings.AnalyticsAddress = options.AnalyticsAddress;
        if (options.ConnectAddress != null)
        {
            // The client must exist before the scene's synchroniser and connector wake up.
            var settings = new RealtimeSettings { ServerAddress = options.ConnectAddress, ServerPort = options.ConnectPort };
            var client = host.AddSystem(new RealtimeClient(settings, new UdpTransportFactory(settings)) { NickName = "Desktop" });
            report = new ConnectionReport(host);
            client.AddCallbacks(report);
            NetworkTestScene.Register(host);
        }
        else
            AddRelayClient(host, options);
        string firstScene = options.SceneName ?? (options.ConnectAddress != null ? NetworkTestScene.kName : kFirstScene);
        if (host.Scenes.FindDefinition(firstScene) == null)
        {
            Console.Error.WriteLine($"No scene named '{firstScene}'.");
            return 1;
        }
        if (host.Scenes.LoadNow(firstScene) == null)
            return 1;
        if (options.ConsoleAllowed)
            InstallConsole(options);
        if (options.ConsoleAllowed && options.SocialToken != null)
            OrvanGames.OstrelGame.SocialNetworkPlatform.SignInWithDeveloperToken(options.SocialToken);
        if (options.ConsoleAllowed && options.SaveRepairUrl != null)
            PlatformServices.Current.Settings = PlatformServices.Current.Settings with { SaveRepairUrl = options.SaveRepairUrl };
        if (options.PassBench)
            PassBenchmark.Install();

        int code = options.Headless
            ? RunHeadless(host, options.Frames, paced: options.ConnectAddress != null)
            : RaylibWindow.Run(host, new RaylibWindowOptions
            {
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Width = options.Width,
                Height = options.Height,
            });
        return code == 0 && report != null ? report.ExitCode : code;
    }

    private static void RunConsoleLines(CommandLine options) => ConsoleLineRunner.Install(options.ConsoleLines);

    // The window or the panel; either opens at start when asked.
    private static void InstallConsole(CommandLine options)
    {
        if (options.ConsolePanel)
        {
            var panel = Ostrel.Content.Kits.Interface.ConsolePanel.Install();
            panel.showOnStart = options.ConsoleOpen;
            RunConsoleLines(options);
            return;
        }
        var window = OrvanGames.Tools.ConsoleGUI.Install();
        if (options.ConsoleOpen)
            window.SetOpen(true);
        RunConsoleLines(options);
    }

    /// <summary>
    /// The online hub's realtime client, pointed at the relay of the settings (stored first when --relay names one).
    /// Nothing connects until the hub goes online.
    /// </summary>
    private static void AddRelayClient(GameHost host, CommandLine options)
    {
        if (options.RelayAddress != null)
            OrvanGames.OstrelGame.AppSettings.RelayAddress = options.RelayAddress;
        var (address, port) = OrvanGames.OstrelGame.AppSettings.Relay;
        var settings = new RealtimeSettings { ServerAddress = address, ServerPort = port };
        host.AddSystem(new RealtimeClient(settings, new UdpTransportFactory(settings)));
        Log.Info($"Online hub relay: {address} port {port}.");
    }

    /// <summary>
    /// The platform services start with the game: the local profile signs in, and a notification that came due
    /// while the game was closed becomes the one that opened it. The window follows the machine's network.
    /// </summary>
    private static void StartServices(GameHost host, CommandLine options)
    {
        if (!options.Headless)
            host.AddSystem(new ReachabilityProbe());
        _ = PlatformServices.GameServices.IsAuthenticated;
        _ = PlatformServices.Notifications.LastRespondedNotification;
        if (options.ServicesPanel)
            new ServicesDevPanel().Open();
    }

    /// <summary>
    /// Fixed 1/60 s frames: as fast as possible for N frames, or paced to the clock until the game quits. A
    /// networked run is paced for N frames too, so the peers' messages have real time to travel.
    /// </summary>
    private static int RunHeadless(GameHost host, int frames, bool paced = false)
    {
        if (frames > 0 && !paced)
        {
            for (int i = 0; i < frames && !host.QuitRequested; i++)
                host.Step(kFrame);
            Log.Info($"Headless run finished after {host.Time.FrameCount} frames.");
            return 0;
        }
        var clock = Stopwatch.StartNew();
        long frame = 0;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            host.RequestQuit();
        };
        while (!host.QuitRequested && (frames <= 0 || frame < frames))
        {
            host.Step(kFrame);
            frame++;
            var ahead = TimeSpan.FromSeconds(frame * kFrame) - clock.Elapsed;
            if (ahead > TimeSpan.Zero)
                Thread.Sleep(ahead);
        }
        if (frames > 0)
            Log.Info($"Headless run finished after {host.Time.FrameCount} frames.");
        return 0;
    }
}
