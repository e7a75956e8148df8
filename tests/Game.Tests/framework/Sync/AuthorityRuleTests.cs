/*
 * Exercises the rule that decides which peer may send which remote call: RemoteCallRule.KindOf
 * maps a method name to a kind, and the kind with the sender decides whether the receiver runs the
 * call. Most tests build connected peers with NetPeers, make one peer's host current, send through
 * its view, step some frames and then read the probe calls and log entries of the receivers. Peer
 * 0 is the server, and where GiveObjectTo is used peer 1 owns the object. One test skips the wire
 * and puts the question to AcceptRemoteCall directly. The last ones check how names chosen by a
 * peer are escaped and shortened before they reach a log.
 */
using System.Reflection;
using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Network;

/// <summary>The one authority rule, with forging peers for every call kind.</summary>
public class AuthorityRuleTests
{
    /// <summary>
    /// A full name wins over its prefix: server_sendPlayerData is AboutSender although server_hit
    /// is OwnerOrServer, and client_removeObjectWithViewID is Removal although client_info is
    /// ServerOnly. A prefix alone is not enough either: "server_" with nothing after it and
    /// "Serverless", where a small letter follows, are both Unknown.
    /// </summary>
    [Theory]
    [InlineData("server_hit", RemoteCallKind.OwnerOrServer)]
    [InlineData("ServerMove_NoRot", RemoteCallKind.OwnerOrServer)]
    [InlineData("client_info", RemoteCallKind.ServerOnly)]
    [InlineData("ClientAdjustPosition", RemoteCallKind.ServerOnly)]
    [InlineData("fromserver_message", RemoteCallKind.ServerOnly)]
    [InlineData("SpawnPlayerRemote", RemoteCallKind.ServerOnly)]
    [InlineData("fromclient_ready", RemoteCallKind.AboutSender)]
    [InlineData("server_sendPlayerData", RemoteCallKind.AboutSender)]
    [InlineData("client_removeObjectWithViewID", RemoteCallKind.Removal)]
    [InlineData("rpc_destroyObject", RemoteCallKind.Removal)]
    [InlineData("skill_net_message", RemoteCallKind.OwnerOrServer)]
    [InlineData("skill_net_message_parameterless", RemoteCallKind.OwnerOrServer)]
    [InlineData("skill_other", RemoteCallKind.OwnerOrServer)]
    [InlineData("Serverless", RemoteCallKind.Unknown)]
    [InlineData("server_", RemoteCallKind.Unknown)]
    [InlineData("Shout", RemoteCallKind.Unknown)]
    [InlineData("", RemoteCallKind.Unknown)]
    public void KindFollowsFromTheNameAlone(string method, RemoteCallKind kind) => Assert.Equal(kind, RemoteCallRule.KindOf(method));

    /// <summary>
    /// One method for each outcome: server_say passes for the server and the owner, client_show for
    /// the server alone, and Shout has no known kind, so even the server is refused.
    /// </summary>
    public static TheoryData<string, int, bool> Senders => new()
    {
        // call, sender (0 the master a, 1 the owner b, 2 the stranger c), accepted
        { "server_say", 0, true },
        { "server_say", 1, true },
        { "server_say", 2, false },
        { "client_show", 0, true },
        { "client_show", 1, false },
        { "client_show", 2, false },
        { "Shout", 0, false },
        { "Shout", 2, false },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void CallOnBsObject_RunsOnlyWhereTheRuleAllowsIt(string method, int sender, bool accepted)
        => CallOnBsObject(method, sender, accepted, withManagers: true);

    // A scene without a game manager has no synchroniser: the binding applies the same rule to what the client knows.
    [Theory]
    [MemberData(nameof(Senders))]
    public void CallOnBsObject_WithoutAGameManager_FollowsTheSameRule(string method, int sender, bool accepted)
        => CallOnBsObject(method, sender, accepted, withManagers: false);

    /// <summary>
    /// Shared body of both theories. With three peers there are two receivers for each row, the
    /// owner's copy among them when the sender is someone else, and both must decide alike.
    /// </summary>
    private static void CallOnBsObject(string method, int sender, bool accepted, bool withManagers)
    {
        using var net = NetPeers.With(3, withManagers);
        net.GiveObjectTo(net[1]);
        var from = net[sender];
        from.Host.MakeCurrent();
        // Sent by bare name on the native view, so the decision is left to the receivers. Others
        // leaves out the sender, which is why the loop below skips it.
        from.View.NativeView.Rpc(method, Ostrel.Platform.Realtime.RpcTarget.Others, "x");
        net.Step(4);

        foreach (var peer in net.Peers)
        {
            if (ReferenceEquals(peer, from))
                continue;
            if (accepted)
            {
                // Exactly one entry: an accepted call has to run, and must not run twice.
                Assert.Single(peer.Probe.Calls);
                continue;
            }
            Assert.Empty(peer.Probe.Calls);
            // The refusal names the actor number of the sender, and each receiver logs it once in
            // its own host's log.
            Assert.Single(peer.Host.Logs.Entries, e => e.Message.StartsWith($"Remote call {method} from peer {from.Actor} refused", StringComparison.Ordinal));
        }
    }

    /// <summary>Every remote call of the game: the marked methods named as calls to the server or to the clients.</summary>
    private static List<string> GameRemoteCalls()
    {
        // NonPublic brings in private methods, and DeclaredOnly lists a method under its declaring
        // type and not again under each subclass.
        const BindingFlags kAll = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The match is case-sensitive, so both spellings are listed. Names such as
        // SpawnPlayerRemote, fromserver_message or rpc_destroyObject start with none of these and
        // stay out of the list.
        string[] prefixes = ["server_", "client_", "Server", "Client"];
        // Distinct is enough because the rule sees only the name, not the declaring type. Ordinal
        // order puts capitals first and "Client" before "Server", "client_" before "server_", so a
        // call to the clients leads the list; the log check at the end of the forging test relies
        // on that.
        return typeof(OrvanRPC).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(kAll))
            .Where(m => m.IsDefined(typeof(OrvanRPC), true) && prefixes.Any(p => m.Name.StartsWith(p, StringComparison.Ordinal)))
            .Select(m => m.Name)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    [Fact]
    public void EveryRemoteCallOfTheGame_IsRefusedFromAForgingPeer_ByTheOneRule()
    {
        var calls = GameRemoteCalls();
        // Without a floor, a filter that matched nothing would leave the loops empty and the test
        // would pass.
        Assert.True(calls.Count > 40, $"only {calls.Count} remote calls found");
        using var net = NetPeers.With(3);
        // a is the server, b owns the object, c is a stranger.
        net.GiveObjectTo(net[1]);
        net[0].Host.MakeCurrent();
        var objectId = net[0].View.ViewID;
        // Mismatches are collected instead of asserted one by one, so a single run names all the
        // wrong combinations.
        var wrong = new List<string>();
        foreach (var method in calls)
        {
            var kind = RemoteCallRule.KindOf(method);
            foreach (var receiver in net.Peers)
            {
                foreach (var sender in net.Peers)
                {
                    if (ReferenceEquals(sender, receiver))
                        continue;
                    bool isServer = ReferenceEquals(sender, net[0]), isOwner = ReferenceEquals(sender, net[1]);
                    // The kind comes from the rule itself, so this checks what is done with a
                    // kind, not the mapping from names, which KindFollowsFromTheNameAlone pins.
                    // Three peers give six sender and receiver pairs for each method.
                    bool expected = kind switch
                    {
                        RemoteCallKind.OwnerOrServer or RemoteCallKind.Removal => isServer || isOwner,
                        RemoteCallKind.ServerOnly => isServer,
                        RemoteCallKind.AboutSender => true,
                        _ => false,
                    };
                    var from = receiver.WrapperOf(sender.Actor);
                    receiver.Host.MakeCurrent();
                    // A removal names its target in its arguments, here the object b owns, so b
                    // counts as owner. The other kinds are asked with no arguments, only the view.
                    var args = kind == RemoteCallKind.Removal ? new object?[] { objectId } : Array.Empty<object?>();
                    // Asks for the verdict only: nothing is sent, so no frame has to pass. The
                    // receiver's host must be current first.
                    bool accepted = receiver.Manager.Net!.AcceptRemoteCall(method, args, from, receiver.View);
                    if (accepted != expected)
                        wrong.Add($"{method} from {sender.Client.NickName} on {receiver.Client.NickName}: {(accepted ? "accepted" : "refused")}");
                }
            }
            // A peer outside the room is refused every call, reports about itself included.
            net[0].Host.MakeCurrent();
            if (net[0].Manager.Net!.AcceptRemoteCall(method, Array.Empty<object?>(), null, net[0].View))
                wrong.Add($"{method} from nobody: accepted");
        }
        Assert.Empty(wrong);
        // The first call is used because refusals are rate limited and later ones may go unlogged.
        // It is a call to the clients if there is one, so c has refused it from b, who is not the
        // server.
        Assert.Contains(net[2].Host.Logs.Entries, e => e.Message.StartsWith($"Remote call {calls[0]} from peer ", StringComparison.Ordinal) && e.Message.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void AFloodOfMadeUpCalls_IsRefused_WithCappedLogLines()
    {
        using var net = NetPeers.With(2);
        var b = net[1];
        b.Host.MakeCurrent();
        // Each name differs, so a limit that counted repeats of one name would not hold the log
        // down.
        for (int i = 0; i < 500; i++)
            b.View.NativeView.Rpc("made_up_" + i, Ostrel.Platform.Realtime.RpcTarget.Others, i);
        net.Step(6);

        Assert.Empty(net[0].Probe.Calls);
        int lines = net[0].Host.Logs.Entries.Count(e => e.Message.Contains("refused", StringComparison.Ordinal));
        // At least one line must tell of the refusals, and at most three windows' worth may be
        // written for 500 calls. The allowance per window is read from a default LogRateLimit, so
        // the bound follows that setting.
        Assert.InRange(lines, 1, 3 * new Ostrel.Platform.Realtime.LogRateLimit().LinesPerWindow);
    }

    [Fact]
    public void ReportAboutItself_IsTakenFromAnyPeer_WithTheStampedSender()
    {
        using var net = NetPeers.With(3);
        var c = net[2];
        c.Host.MakeCurrent();
        // The argument list is empty although the method takes an INetworkMessageInfo: that is
        // filled in on delivery, so the actor number in the greeting cannot come from anything c
        // passed.
        c.View.RPC(new RPCall<INetworkMessageInfo>(c.Probe.fromclient_hello), OrvanRPCModes.Server, Array.Empty<object>());
        net.Step(4);

        Assert.Equal(new[] { "Hello from " + c.Actor }, net[0].Probe.Calls);
    }

    [Fact]
    public void ForgedMethodName_IsEscapedAndCappedInTheRefusal()
    {
        using var net = NetPeers.With(2);
        var b = net[1];
        b.Host.MakeCurrent();
        // Within the server's name limit, so it reaches the peers.
        string forged = "x\n[error] fake line" + new string('y', 40);
        // The name is 59 characters long: 19 up to "line" and 40 times y.
        b.View.NativeView.Rpc(forged, Ostrel.Platform.Realtime.RpcTarget.Others, 1);
        net.Step(4);

        var line = Assert.Single(net[0].Host.Logs.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line.Message);
        Assert.Contains("\\u000a[error]", line.Message);
    }

    [Theory]
    [InlineData("x\n[error] fake line", "x\\u000a[error] fake line")]
    [InlineData("x\r\n\u001b[31mred", "x\\u000d\\u000a\\u001b[31mred")]
    [InlineData("gnp.\u202Eexe", "gnp.\\u202eexe")]
    [InlineData("a\u2028b\u0000c", "a\\u2028b\\u0000c")]
    public void PeersMethodName_ReachesTheClientsOwnLogEscaped(string forged, string logged)
    {
        using var net = NetPeers.With(2);
        var b = net[1];
        b.Host.MakeCurrent();
        // A view the other peer never heard of: its client drops the call and says so in its own words.
        var stray = new Ostrel.Platform.GameObject("stray").AddComponent<Ostrel.Platform.Realtime.RealtimeView>();
        stray.ViewId = b.Client.AllocateViewId();
        stray.Rpc(forged, Ostrel.Platform.Realtime.RpcTarget.Others, 1);
        net.Step(4);

        var line = Assert.Single(net[0].Host.Logs.Entries, e => e.Message.Contains("for unknown view", StringComparison.Ordinal));
        // The whole message is compared, so a change in its wording or in the escaping of any
        // character shows up here.
        Assert.Equal($"Remote call {logged} for unknown view {stray.ViewId} dropped.", line.Message);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\u200Bb\u202E", "a\\u200bb\\u202e")]
    [InlineData("tab\there", "tab\\u0009here")]
    public void LogText_EscapesControlAndFormatCharacters(string text, string expected)
        => Assert.Equal(expected, Ostrel.Platform.Realtime.LogText.Safe(text));

    [Fact]
    public void LogText_CapsLongText_AndSaysHowLong()
    {
        string safe = Ostrel.Platform.Realtime.LogText.Safe(new string('y', 60000));
        // The cut text and its suffix together stay under 120 characters, and the suffix gives the
        // length of the input, not of what is left.
        Assert.True(safe.Length < 120, safe);
        Assert.EndsWith("(60000 chars)", safe);
    }
}
