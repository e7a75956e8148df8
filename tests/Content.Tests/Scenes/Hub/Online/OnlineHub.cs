using System.Diagnostics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Hub.Online;

/// <summary>
/// Whole games on one relay over loopback UDP: each peer boots on its own data folder with a hero of its own, goes
/// from the main menu's multiplayer list into the hub, and is stepped frame by frame with the others while the
/// relay serves on its thread. A peer may be made killable: its transport can fall silent without a word to the relay.
/// </summary>
internal sealed class OnlineHub : IDisposable
{
    private static readonly TimeSpan kLimit = TimeSpan.FromSeconds(120);

    private readonly List<OnlinePeer> peers = new();
    private readonly List<string> folders = new();

    public UdpRelay Relay { get; } = new();

    public IReadOnlyList<OnlinePeer> Peers => peers;

    /// <summary>Boots a peer with a hero of that name and class and takes it into the hub's room through the menu.</summary>
    public OnlinePeer Join(string hero, PlayerClass heroClass, bool killable = false)
    {
        string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "online-" + Guid.NewGuid().ToString("N"));
        folders.Add(data);
        using (var first = FrontEndKit.BootToMenu(data))
        {
            var state = OstrelGameState.Instance!;
            Assert.NotEqual(-1, state.CreateCharacter(hero, heroClass, false));
            state.SelectCharacter(0);
            Assert.True(state.SaveGame());
            first.Step(5);
        }
        var host = TestHost.OnDataFolder(data);
        host.AddSystem(new InputUiBridge());
        var settings = new RealtimeSettings { ServerPort = Relay.Port };
        var transports = new UdpTransportFactory(settings);
        var client = host.AddSystem(new RealtimeClient(settings, transports, () => Relay.Now, host.Logs));
        AppScenes.Register(host);
        Privacy.CanCollectData = true;
        var peer = new OnlinePeer(hero, host, client, killable ? transports : null);
        peers.Add(peer);
        host.Scenes.LoadNow(AppScenes.kBoot);
        FrontEndKit.Arrive(host, AppScenes.kMainMenu);
        Clicks.Click(host, "Multiplayer Button");
        host.Step(20);
        Clicks.Click(host, "Hub Room Button");
        Run(() => peer.InHub && client.InRoom, hero + " reaching the hub's room");
        return peer;
    }

    /// <summary>Steps every live peer a frame at a time until <paramref name="done"/> holds; fails after 120 s of wall time.</summary>
    public void Run(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!Check(done))
        {
            if (watch.Elapsed > kLimit)
                throw new TimeoutException("Online hub test timed out waiting for " + what + "." + Tails());
            Relay.Advance(TestHost.kFrame);
            foreach (var p in peers)
            {
                if (!p.Stopped)
                    p.Host.Step(TestHost.kFrame);
            }
            Thread.Yield();
        }
    }

    /// <summary>Steps every live peer for <paramref name="seconds"/> of both their own time and wall time (and at least one frame).</summary>
    public void RunFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        double until = Relay.Now + seconds;
        Run(() => Relay.Now >= until && watch.Elapsed.TotalSeconds >= seconds, "time to pass");
    }

    // The last lines of every game, so a failure says where each one stopped.
    private string Tails()
    {
        var text = new System.Text.StringBuilder();
        foreach (var p in peers)
        {
            text.Append("\n--- ").Append(p.Hero).Append('\n');
            var entries = p.Host.Logs.Entries.Where(e => !e.Message.StartsWith("Web:", StringComparison.Ordinal)).ToList();
            p.Host.MakeCurrent();
            if (GameManager.Instance is { } manager)
            {
                foreach (var player in manager.PlayersInGame)
                    text.Append("  in game: ").Append(player.Login).Append(" peer ").Append(player.NetworkPlayer?.ID ?? 0).Append(" object ").Append(player.PlayerObject ? player.PlayerObject!.Name : "none").Append('\n');
            }
            foreach (var e in entries.Skip(Math.Max(0, entries.Count - 40)))
                text.Append(e.Level).Append(' ').Append(e.Message).Append('\n');
        }
        return text.ToString();
    }

    private bool Check(Func<bool> done)
    {
        foreach (var p in peers)
        {
            if (!p.Stopped)
                p.Host.MakeCurrent();
        }
        return done();
    }

    public void Dispose()
    {
        foreach (var p in peers)
            p.Dispose();
        Relay.Dispose();
        foreach (var f in folders)
        {
            try
            {
                if (Directory.Exists(f))
                    Directory.Delete(f, true);
            }
            catch (IOException)
            {
            }
        }
    }
}

/// <summary>One game of the online hub.</summary>
internal sealed class OnlinePeer(string hero, TestHost host, RealtimeClient client, UdpTransportFactory? killable) : IDisposable
{
    public string Hero { get; } = hero;

    public TestHost Host { get; } = host;

    public RealtimeClient Client { get; } = client;

    /// <summary>No longer stepped (killed).</summary>
    public bool Stopped { get; private set; }

    public bool InHub
    {
        get
        {
            Host.MakeCurrent();
            return !OstrelGameState.IsLoading && SceneManager.GetActiveScene().Name == AppScenes.kHub && OstrelGameManager.LocalPlayerCharacter != null;
        }
    }

    /// <summary>The heroes this peer sees, by the actor number of their peer (its own included).</summary>
    public Dictionary<int, PlayerCharacter> Heroes()
    {
        Host.MakeCurrent();
        var seen = new Dictionary<int, PlayerCharacter>();
        // The registry of players: a client enters only itself into its match, but it knows every peer's object.
        foreach (var p in Player.Players)
        {
            var hero = p.PlayerObject ? p.PlayerObject!.GetComponent<PlayerCharacter>() : null;
            int actor = p.itsMe ? Client.LocalActorNumber : p.NetworkPlayer?.ID ?? 0;
            if (hero != null && actor > 0)
                seen[actor] = hero;
        }
        return seen;
    }

    /// <summary>The process dies: it is never stepped again and its transport falls silent without a word to the relay.</summary>
    public void Kill()
    {
        Assert.NotNull(killable);
        killable!.FallSilent();
        Stopped = true;
    }

    public void Dispose() => Host.Dispose();
}
