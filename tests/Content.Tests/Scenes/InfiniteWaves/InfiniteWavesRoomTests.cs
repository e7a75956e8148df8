/*
 * Plays two full games in one process and moves them by hand: Run advances the shared relay by one
 * frame, then steps each game by one, until a condition holds or real time runs out. Join builds a
 * game, lists it for stepping and disposal, and loads the waves scene. The tests join the server
 * first and wait for its waves before the client joins. Scene lookups answer for whichever host is
 * current, so the helpers call MakeCurrent before they search and leave that host current.
 */
using System.Diagnostics;
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.InfiniteWaves;
using Ostrel.Content.Tests.Scenes.Hub.Online;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.InfiniteWaves;

/// <summary>
/// Two games of the infinite waves on one relay over loopback UDP: the waves are the server's, its grunts come to the
/// client under the same view ids and follow the server's places, and go from the client when they go from the
/// server; the client's own spawner never runs, and a client cannot make grunts appear on the server.
/// </summary>
[Collection(OnlineHubCollection.kName)]
public sealed class InfiniteWavesRoomTests : IDisposable
{
    /// <summary>
    /// Counts real time for a single Run call, not simulated time.
    /// </summary>
    private static readonly TimeSpan kLimit = TimeSpan.FromSeconds(120);

    private readonly UdpRelay relay = new();
    private readonly List<(TestHost Host, RealtimeClient Client)> games = new();

    public void Dispose()
    {
        foreach (var (host, _) in games)
            host.Dispose();
        relay.Dispose();
    }

    private (TestHost Host, RealtimeClient Client) Join()
    {
        // The seed differs per game: 7 for the first to join, 8 for the second.
        var host = new TestHost(7 + games.Count);
        host.AddSystem(new InputUiBridge());
        var settings = new RealtimeSettings { ServerPort = relay.Port };
        var client = host.AddSystem(new RealtimeClient(settings, new UdpTransportFactory(settings), () => relay.Now, host.Logs));
        AppScenes.Register(host);
        // Listed before the scene loads, so Dispose releases the host even when the load fails.
        // The room is not awaited here; callers wait for InRoom through Run.
        games.Add((host, client));
        Assert.NotNull(host.Scenes.LoadNow(AppScenes.kInfiniteWaves));
        return (host, client);
    }

    private void Run(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > kLimit)
                throw new TimeoutException("Timed out waiting for " + what + "." + Tail());
            relay.Advance(TestHost.kFrame);
            foreach (var (host, _) in games)
                host.Step(TestHost.kFrame);
            Thread.Yield();
        }
    }

    private string Tail()
    {
        var text = new System.Text.StringBuilder();
        foreach (var (host, _) in games)
        {
            text.Append("\n---\n");
            // Takes the last 25 entries: 40 entries skip 15, while 10 give -15, raised to 0, and
            // are shown whole.
            foreach (var e in host.Logs.Entries.Skip(Math.Max(0, host.Logs.Entries.Count - 25)))
                text.Append(e.Level).Append(' ').Append(e.Message).Append('\n');
        }
        return text.ToString();
    }

    // The live grunts of the waves on that game, by view id.
    private static Dictionary<int, KH_Character> Grunts(TestHost host)
    {
        host.MakeCurrent();
        var seen = new Dictionary<int, KH_Character>();
        foreach (var c in Component.FindObjectsOfType<KH_Character>())
        {
            // A grunt counts once its view has an id, since the id is the key that pairs the
            // server's grunt with its copy.
            if (c.GameObject.Name.StartsWith(InfiniteWavesScene.kWaveGrunt, StringComparison.Ordinal) && !c.isDead
                && c.GameObject.GetComponent<NetworkView_Hosted>() is { } view && !view.HasUnassignedViewID)
                seen[view.NativeView.ViewId] = c;
        }
        return seen;
    }

    private static CharacterWaveSpawner Spawner(TestHost host)
    {
        host.MakeCurrent();
        return Component.FindObjectOfType<CharacterWaveSpawner>()!;
    }

    [Fact]
    public void TheServersGrunts_ReachTheClientUnderTheirIds_FollowTheServersPlaces_AndGoWithThem()
    {
        var (server, serverClient) = Join();
        Run(() => serverClient.InRoom && Spawner(server).IsRunning, "the server's waves to start");
        var (client, clientClient) = Join();
        // At least three are asked for, so that two empty games do not count as equal.
        Run(() => clientClient.InRoom && Grunts(server).Count >= 3 && Grunts(client).Count == Grunts(server).Count, "the server's grunts on the client");

        Assert.False(Spawner(client).IsRunning);
        Assert.Equal(0, Spawner(client).SpawnedCount);
        Assert.Equal(Grunts(server).Keys.Order(), Grunts(client).Keys.Order());
        // A while of walking: each copy stands where the server's grunt stands.
        double walked = relay.Now + 1.5;
        Run(() => relay.Now >= walked, "the grunts to walk");
        // Pairs by id first, then by distance on the ground; a copy missing on the client keeps
        // the wait going.
        Run(() => Grunts(server).All(g => Grunts(client).TryGetValue(g.Key, out var copy) && Vector3.Distance(Flat(g.Value.Position), Flat(copy.Position)) < 1.5f),
            "the client's grunts to stand where the server's do");
        // The client's counter tells the server's wave.
        Run(() => Counter(client) == Counter(server) && Counter(server).StartsWith("Wave", StringComparison.Ordinal), "the client's counter to read the server's wave");
        var levels = Grunts(server).ToDictionary(g => g.Key, g => g.Value.Level);
        Assert.All(Grunts(client), g => Assert.Equal(levels[g.Key], g.Value.Level));

        server.MakeCurrent();
        // Grunts returns a fresh dictionary, so the kills cannot disturb this loop.
        foreach (var grunt in Grunts(server).Values)
            grunt.Kill();
        // The next wave may bring new grunts before a frame shows none, so a raised wave number
        // also ends the wait.
        Run(() => Grunts(server).Count == 0 || Spawner(server).CurrentWaveNumber > 0, "the server's grunts to fall");
        // Asks only that the ids left on the client still live on the server; newcomers that have
        // not reached the client yet do not matter.
        Run(() => Grunts(client).Keys.All(Grunts(server).ContainsKey), "the fallen grunts to go from the client");
    }

    [Fact]
    public void AClient_CannotMakeGruntsAppearOnTheServer()
    {
        var (server, serverClient) = Join();
        Run(() => serverClient.InRoom && Spawner(server).IsRunning, "the server's waves to start");
        var (client, clientClient) = Join();
        Run(() => clientClient.InRoom && clientClient.Players.Count == 2, "the client in the room");
        int before = Component.FindObjectsOfType<KH_Character>().Length;

        client.MakeCurrent();
        var view = GameManager.Instance!.GetComponent<NetworkView_Hosted>()!.NativeView;
        // Sent straight to the server's player, with a view id reckoned from the client's own
        // actor number and a last argument of 50, the level searched for below.
        view.Rpc(nameof(MatchLogicInfinityWaves.client_spawnWaveCharacter), clientClient.GetPlayer(serverClient.LocalActorNumber)!,
            new NetworkViewID_Hosted(clientClient.LocalActorNumber * RealtimeClient.kViewIdsPerActor + 999), 0, Vector3.Zero, Quaternion.Identity, 50);
        // Waits for the server's log to name the call and its sender; without this the check below
        // could pass merely because nothing had arrived yet.
        Run(() => server.Logs.Contains("Remote call client_spawnWaveCharacter from peer " + clientClient.LocalActorNumber), "the forged call's refusal");

        server.MakeCurrent();
        Assert.DoesNotContain(Component.FindObjectsOfType<KH_Character>(), c => c.Level == 50);
    }

    private static string Counter(TestHost host)
    {
        host.MakeCurrent();
        return Component.FindObjectOfType<OrvanGames.OstrelGame.UI.WaveCounterUI>()!.label!.Text;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
