/*
 * Covers how a projectile ends its life, alone and in a room of peers, along with its instigator
 * and launch events. The offline tests step a single host and check destruction, or return to the
 * pool and reuse. The room tests join peers that each hold a copy of one arrow under a shared view
 * id, then start every copy's timer by hand with its own life time. That separates a copy removed
 * by the server's word from one that ran out by itself. ArrowOn and Gone switch the current host
 * to the peer asked about and leave it so.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.GameManagement;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

/// <summary>A projectile whose life timer a test starts on every peer at the same moment.</summary>
internal sealed class TimedProjectile : KH_Projectile
{
    /// <summary>
    /// Lets a test start the timer once all peers have joined; a timer started with the scene would
    /// begin at a different moment on each peer.
    /// </summary>
    public void StartLifeTimer() => setLifeTimer();
}

public class ProjectileTests
{
    private const float kFrame = 1f / 60f;
    private const int kProjectileViewId = 7;
    private const string kArrow = "Test Arrow";

    private static void StepSeconds(TestHost host, float seconds)
    {
        // The small tolerance absorbs rounding in the running sum, so 0.2 seconds gives 12 frames
        // and not a thirteenth.
        for (float t = 0f; t < seconds - 1e-4f; t += kFrame)
            host.Step(kFrame);
    }

    [Fact]
    public void Offline_TheProjectileIsDestroyedAfterItsLifeTime()
    {
        using var host = new TestHost();
        var go = new GameObject("Arrow");
        var projectile = go.AddComponent<KH_Projectile>();
        host.Step(kFrame);
        // Together with the frame above this makes about 4.92 seconds, and the later 0.2 brings it
        // to about 5.12. The default life time has to end between the two.
        StepSeconds(host, 4.9f);
        Assert.True(go != null);
        Assert.False(projectile.LifeTimeChecked);
        StepSeconds(host, 0.2f);
        // The variable still holds a reference, but a destroyed engine object compares equal to
        // null.
        Assert.True(go == null);
    }

    [Fact]
    public void Offline_APooledProjectileGoesBack_AndComesOutFreshWithANewTimer()
    {
        using var host = new TestHost();
        // Registers the template only if the name is not there yet, so an existing registration is
        // left alone.
        if (!host.Templates.Contains(kArrow))
        {
            host.Templates.Register(kArrow, () =>
            {
                var t = new GameObject(kArrow);
                t.AddComponent<KH_Projectile>().lifeTime = 1f;
                return t;
            });
        }
        var template = host.Templates.Get(kArrow)!;
        PoolFixture.Pools(new[] { PoolFixture.Info(template, 1) });
        host.Step(kFrame);
        var shooter = CombatKit.Spawn("Shooter", Vector3.Zero, CombatKit.Template());
        var target = CombatKit.Spawn("Target", Vector3.UnitZ, CombatKit.Template());

        var go = GameManager.MakeInstance(template, Vector3.Zero, Quaternion.Identity)!;
        var projectile = go.GetComponent<KH_Projectile>()!;
        host.Step(kFrame);
        // These three are filled in so that the checks after the return can show that they were
        // cleared.
        projectile.Instigator = shooter;
        projectile.Target = target;
        projectile.Damage = 12f;
        StepSeconds(host, 1.1f);
        // The object still exists after its return, so the test looks at whether it is still
        // active and listed as live, not at whether it is null.
        Assert.False(go.ActiveSelf && Instantiator.IsPoolableInstance(go) && Instantiator.Instance!.LiveObjects.Contains(go));
        Assert.Null(projectile.Instigator);
        Assert.Null(projectile.Target);
        Assert.Equal(0f, projectile.Damage);
        Assert.False(projectile.LifeTimeChecked);

        var again = GameManager.MakeInstance(template, Vector3.Zero, Quaternion.Identity)!;
        // Getting the same object back is what makes the next checks meaningful: they time a
        // reused projectile, not a new one.
        Assert.Same(go, again);
        // The life time is 1 second. Being live after 0.9 shows that the first life's time was not
        // carried over, and being gone after 1.1 shows that a new timer was started.
        StepSeconds(host, 0.9f);
        Assert.Contains(go, Instantiator.Instance!.LiveObjects);
        StepSeconds(host, 0.2f);
        Assert.DoesNotContain(go, Instantiator.Instance.LiveObjects);
    }

    [Fact]
    public void Instigator_CollidersAreIgnoredByTheProjectile()
    {
        using var host = new TestHost();
        var shooterObject = new GameObject("Shooter");
        var body = shooterObject.AddComponent<CapsuleCollider>();
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(shooterObject.Transform, false);
        var handCollider = hand.AddComponent<SphereCollider>();
        // The object is switched off while the character is added, so its template is in place
        // before it becomes active.
        shooterObject.SetActive(false);
        var shooter = shooterObject.AddComponent<KH_Character>();
        shooter.SetCharacterTemplate(CombatKit.Template());
        shooterObject.SetActive(true);
        var other = new GameObject("Wall").AddComponent<BoxCollider>();
        var arrow = new GameObject("Arrow");
        var own = arrow.AddComponent<SphereCollider>();
        var projectile = arrow.AddComponent<KH_Projectile>();
        host.Step(kFrame);

        // Assigning the instigator is what sets up the ignored pairs. The hand sits on a child
        // object, so the child colliders have to be covered too.
        projectile.Instigator = shooter;
        Assert.True(Physics.GetIgnoreCollision(own, body));
        Assert.True(Physics.GetIgnoreCollision(own, handCollider));
        Assert.False(Physics.GetIgnoreCollision(own, other));
    }

    [Fact]
    public void Launch_ListenersAreGuarded()
    {
        using var host = new TestHost();
        var projectile = new GameObject("Arrow").AddComponent<KH_Projectile>();
        int after = 0;
        // The throwing listener is added first on purpose: the second can only run if the
        // exception is caught per listener, and the single logged error shows that it was not
        // swallowed.
        projectile.OnLaunched.AddListener(() => throw new InvalidOperationException("boom"));
        projectile.OnLaunched.AddListener(() => after++);
        projectile.NotifyLaunched();
        Assert.Equal(1, after);
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    private static SyncRoom Room(int peers)
    {
        var room = new SyncRoom();
        for (int i = 0; i < peers; i++)
        {
            room.Join(buildScene: () =>
            {
                var go = new GameObject("Arrow");
                // Every peer gives its copy the same view id, which is how a remote call finds the
                // matching object on another peer.
                go.AddComponent<RealtimeView>().ViewId = kProjectileViewId;
                go.AddComponent<NetworkView_Hosted>();
                go.AddComponent<TimedProjectile>().setLifeTimerAtStart = false;
            });
        }
        return room;
    }

    /// <summary>
    /// Expects the copy to exist. Use Gone where it may have been destroyed, since the result here
    /// would then be null.
    /// </summary>
    private static TimedProjectile ArrowOn(SyncPeer peer)
    {
        peer.Host.MakeCurrent();
        return Component.FindObjectOfType<TimedProjectile>()!;
    }

    private static bool Gone(SyncPeer peer)
    {
        peer.Host.MakeCurrent();
        return Component.FindObjectOfType<TimedProjectile>() == null;
    }

    /// <summary>
    /// The life time has to be set before the timer starts, because the timer is started for that
    /// length.
    /// </summary>
    private static void Start(SyncPeer peer, float lifeTime)
    {
        var arrow = ArrowOn(peer);
        arrow.lifeTime = lifeTime;
        arrow.StartLifeTimer();
    }

    /// <summary>
    /// Rounds up so that the frames cover at least the time asked for: 0.25 seconds gives 15.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / kFrame);

    [Fact]
    public void OnTheServer_TheCopyGoesAtOnce_AndOnlyRelatedPlayersAreTold()
    {
        using var room = Room(3);
        var (server, related, stranger) = (room.Peers[0], room.Peers[1], room.Peers[2]);
        server.Host.MakeCurrent();
        // The server and one client are related to the arrow; the third peer is left out, so it
        // should not hear of the destruction.
        server.Sync.AddObjectRelationship(ArrowOn(server).GameObject, server.PlayerOf(related.Actor)!);
        server.Sync.AddObjectRelationship(ArrowOn(server).GameObject, server.PlayerOf(server.Actor)!);
        Start(server, 0.5f);
        // With 100 seconds of their own the clients' timers can't run out during the test, so a
        // copy that vanishes was removed by the server's word.
        Start(related, 100f);
        Start(stranger, 100f);

        room.Step(Frames(0.5f) + 2);
        Assert.True(Gone(server));
        Assert.True(room.StepUntil(() => Gone(related), 30));
        // A further second gives a late message time to arrive before the stranger's copy is
        // checked.
        room.Step(Frames(1f));
        Assert.False(Gone(stranger));
        Assert.False(ArrowOn(stranger).LifeTimeChecked);
        foreach (var peer in room.Peers)
            Assert.DoesNotContain(peer.Logs.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void OnAClient_TheCopyGoesWhenTheServerSays_OrTwoSecondsAfterItsOwnLifeTime()
    {
        using var room = Room(3);
        var (server, told, alone) = (room.Peers[0], room.Peers[1], room.Peers[2]);
        server.Host.MakeCurrent();
        server.Sync.AddObjectRelationship(ArrowOn(server).GameObject, server.PlayerOf(told.Actor)!);
        Start(server, 1f);
        Start(told, 0.5f);
        Start(alone, 0.5f);

        // Each holds the time of the first frame at which that client's copy was missing, and null
        // until then.
        float? toldGone = null, aloneGone = null;
        for (int frame = 1; frame <= Frames(3f) && aloneGone == null; frame++)
        {
            room.Step();
            float t = frame * kFrame;
            // One frame past their own life time both clients have marked it as over, yet both
            // copies still exist: a client waits for the server before it destroys anything.
            if (frame == Frames(0.5f) + 1)
            {
                Assert.True(ArrowOn(told).LifeTimeChecked);
                Assert.True(ArrowOn(alone).LifeTimeChecked);
            }
            if (toldGone == null && Gone(told))
                toldGone = t;
            if (Gone(alone))
                aloneGone = t;
        }
        // The server's word comes just after its own 1 s; the copy nobody tells waits 2 s after its 0.5 s.
        Assert.InRange(toldGone!.Value, 1f, 1.3f);
        // The copy that nobody tells goes at 0.5 + 2 = 2.5 seconds, with two frames of slack for
        // the stepping.
        Assert.InRange(aloneGone!.Value, 2.5f, 2.5f + 2f * kFrame);
    }

    [Fact]
    public void ForgingClient_CannotDestroyTheOthersCopies()
    {
        using var room = Room(3);
        var forger = room.Peers[1];
        forger.Host.MakeCurrent();
        var view = ArrowOn(forger).GetComponent<NetworkView_Hosted>()!;
        // Sends the destroy call from a client straight through the native view to both other
        // peers, the server included.
        view.NativeView.Rpc(nameof(KH_Projectile.client_destroyProjectile), RpcTarget.Others);
        room.Step(6);

        Assert.False(Gone(room.Peers[0]));
        Assert.False(Gone(room.Peers[2]));
        // The log entry proves that the call arrived and was turned down; without it, surviving
        // copies could also mean that the message was lost.
        Assert.Contains(room.Peers[2].Logs.Entries, e => e.Message.StartsWith("Remote call client_destroyProjectile from peer " + forger.Actor + " refused", StringComparison.Ordinal));
    }

    [Fact]
    public void OnDisconnect_ACopyWhoseLifeRanOut_GoesAtOnce()
    {
        using var room = Room(2);
        var client = room.Peers[1];
        // The server's copy lives on for 100 seconds, so no word from it can explain why the
        // client's copy goes.
        Start(room.Peers[0], 100f);
        Start(client, 0.25f);
        // The client's life time is over by two frames, which leaves it in the wait for the server
        // that would otherwise last two seconds.
        room.Step(Frames(0.25f) + 2);
        Assert.True(ArrowOn(client).LifeTimeChecked);
        client.Host.MakeCurrent();
        client.Sync.Handle_OnDisconnectedFromServer();
        // A single frame on the client alone is enough, so the disconnect must have cut the wait
        // short.
        client.Host.Step(kFrame);
        Assert.True(Gone(client));
    }
}
