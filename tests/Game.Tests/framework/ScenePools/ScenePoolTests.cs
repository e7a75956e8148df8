/*
 * Checks the object pools kept by Instantiator, together with the GameManager calls that go
 * through them. PoolFixture supplies the template and a manager whose fields are set before it
 * wakes, since the pools are filled on waking. A pull moves a copy into LiveObjects and a push
 * brings it back, and the PoolProbe on each copy records both callbacks in order, so its list
 * tells the copy's history. Other tests cover scene changes, delayed returns, a second manager and
 * copies destroyed while in use.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.GameManagement;

public class ScenePoolTests
{
    [Fact]
    public void Creation_PrefillsEachPool_AndEveryNewCopyStartsPushed()
    {
        using var host = new TestHost();
        var template = PoolFixture.EnemyTemplate();
        var pools = PoolFixture.Pools(new[] { PoolFixture.Info(template, 3) });

        // No frame has been stepped: activating the manager fills the pool at once, and prefilled
        // copies do not count as live.
        Assert.Equal(3, pools.PooledCount(template));
        Assert.True(Instantiator.IsPoolablePrefab(template));
        Assert.Empty(pools.LiveObjects);
    }

    [Fact]
    public void Pull_RunsThePullHooks_PlacesTheCopy_AndAnEmptyPoolMakesAPushedThenPulledCopy()
    {
        using var host = new TestHost();
        var template = PoolFixture.EnemyTemplate();
        var pools = PoolFixture.Pools(new[] { PoolFixture.Info(template, 1) });

        var first = Instantiator.InstantiateFromPool(template, new Vector3(1, 2, 3), Quaternion.Identity)!;
        // The pool held one copy and the first pull took it, so this one is newly made. It still
        // gets a push before its pull, so both copies show the same history.
        var second = Instantiator.InstantiateFromPool(template, Vector3.Zero, Quaternion.Identity)!;

        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Equal(new[] { "push", "pull" }, first.GetComponent<PoolProbe>()!.Hooks);
        Assert.Equal(new[] { "push", "pull" }, second.GetComponent<PoolProbe>()!.Hooks);
        // Live copies are listed in the order in which they were pulled.
        Assert.Equal(new[] { first, second }, pools.LiveObjects);
        Assert.True(Instantiator.IsPoolableInstance(second));
    }

    [Fact]
    public void Push_NeverDeactivates_RunsThePushHooks_AndIsHarmlessTwice()
    {
        using var host = new TestHost();
        var template = PoolFixture.EnemyTemplate();
        // With a count of 0 the pool exists but starts empty, so the pull below has to make its
        // copy.
        var pools = PoolFixture.Pools(new[] { PoolFixture.Info(template, 0) });
        var parent = new GameObject("Parent");
        var copy = Instantiator.InstantiateFromPool(template, Vector3.Zero, Quaternion.Identity, parent.Transform)!;
        Assert.Same(parent.Transform, copy.Transform.Parent);

        Assert.True(Instantiator.PushToPool(copy));
        // The second push returns false and has no effect: the hooks show one push after the pull,
        // the pool holds one copy, and no error is logged.
        Assert.False(Instantiator.PushToPool(copy));

        // A pooled copy stays active, so code must not take ActiveSelf as a sign that it is in
        // use.
        Assert.True(copy.ActiveSelf);
        // The push detaches the copy from its parent; left attached, it would be destroyed along
        // with that object.
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new[] { "push", "pull", "push" }, copy.GetComponent<PoolProbe>()!.Hooks);
        Assert.Equal(1, pools.PooledCount(template));
        Assert.True(Instantiator.IsPoolableInstance(copy));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void PlainCopy_IsNotTakenBack()
    {
        using var host = new TestHost();
        var template = PoolFixture.EnemyTemplate();
        PoolFixture.Pools(new[] { PoolFixture.Info(template, 0) });
        // Made without the pool, so although its template has one, the copy is not recognised as
        // pooled and gets no hooks.
        var plain = EngineObject.Instantiate(template);

        Assert.False(Instantiator.PushToPool(plain));
        Assert.False(Instantiator.IsPoolableInstance(plain));
        Assert.Empty(plain.GetComponent<PoolProbe>()!.Hooks);
    }

    [Fact]
    public void TemplateListedTwice_GetsOnePool_WithTheFirstCount_AndOneWarning()
    {
        using var host = new TestHost();
        var template = PoolFixture.EnemyTemplate();
        // The group names a template that the prefab list already holds. The listed entry with
        // count 2 wins and the group's one only causes a warning.
        var group = ScriptableObject.CreateInstance<PoolableGroup>();
        group.Prefabs = new[] { template };
        var pools = PoolFixture.Pools(new[] { PoolFixture.Info(template, 2) }, new[] { group });

        Assert.Equal(2, pools.PooledCount(template));
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Already contains key ", StringComparison.Ordinal));
    }

    [Fact]
    public void PushingAPooledObject_RaisesItsDestroyEvent_AndClearsItsOwnership()
    {
        using var host = new TestHost();
        var template = PoolFixture.EnemyTemplate();
        PoolFixture.Pools(new[] { PoolFixture.Info(template, 1) });
        var copy = Instantiator.InstantiateFromPool(template, Vector3.Zero, Quaternion.Identity)!;
        var net = copy.GetComponent<ProbeBehaviour>()!;
        var owner = Player.Create("p", true)!;
        owner.SessionID = 4;
        net.SetPlayerOwner(owner);
        net.SetNetworkInstantiatedFlag(true);
        int raised = 0;
        net.OnComponentDestroy += _ => raised++;

        // Clearing the owner alone leaves the session ID at 4; it takes the return to the pool to
        // set it to 0.
        net.SetPlayerOwner(null);
        Assert.Equal(4, net.SessionID);
        // For a pooled copy this pushes instead of destroying, so the component's destroy event
        // stands in for the real destruction that does not happen.
        GameManager.DestroyInstance(copy);

        Assert.Equal(1, raised);
        Assert.Null(net.PlayerOwner);
        Assert.Equal(0, net.SessionID);
        Assert.False(net.IsNetworkInstantiated);
        // Reusing the copy must not raise the event again.
        Instantiator.InstantiateFromPool(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void UnloadingTheSceneLoadedLast_ReturnsEveryLiveCopy()
    {
        using var host = new TestHost();
        host.Scenes.Register("First", _ => { });
        host.Scenes.Register("Second", _ => { });
        // Loaded before the manager is made, so that First is the scene loaded last when Second
        // replaces it.
        host.Scenes.LoadNow("First");
        var template = PoolFixture.EnemyTemplate();
        var pools = PoolFixture.Pools(new[] { PoolFixture.Info(template, 2) });
        var a = GameManager.MakeInstance(template)!;
        var b = GameManager.MakeInstance(template)!;

        // A plain load unloads First, which sends both live copies back to the pool.
        host.Scenes.LoadNow("Second");

        Assert.Empty(pools.LiveObjects);
        Assert.Equal(2, pools.PooledCount(template));
        Assert.True(a && b, "pooled copies survive the scene change");
        Assert.Contains(host.Logs.Entries, e => e.Message == "Cleaning all poolable objects in scene First");
    }

    [Fact]
    public void UnloadingASceneThatWasNotLoadedLast_TriggersNoCleanUp()
    {
        using var host = new TestHost();
        host.Scenes.Register("First", _ => { });
        host.Scenes.Register("Second", _ => { });
        host.Scenes.LoadNow("First");
        var template = PoolFixture.EnemyTemplate();
        var pools = PoolFixture.Pools(new[] { PoolFixture.Info(template, 1) });
        // Additive loading keeps First open and makes Second the scene loaded last, so unloading
        // First afterwards must leave the live copy alone.
        host.Scenes.LoadNow("Second", LoadSceneMode.Additive);
        var live = GameManager.MakeInstance(template)!;

        host.Scenes.UnloadSceneAsync("First");
        // The unload is asynchronous, so frames are stepped to let it finish before the checks.
        host.Step(2);

        Assert.Equal(new[] { live }, pools.LiveObjects);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith("Cleaning all poolable objects", StringComparison.Ordinal));
    }

    [Fact]
    public void DelayedDestroyInstance_PushesAfterTheTime_AndDestroyingTheManagerCancelsIt()
    {
        using var host = new TestHost();
        var template = PoolFixture.EnemyTemplate();
        var pools = PoolFixture.Pools(new[] { PoolFixture.Info(template, 2) });
        var copy = GameManager.MakeInstance(template)!;
        GameManager.DestroyInstance(copy, 0.5f);

        // The delay is 0.5 seconds: the copy is still live at 0.4 and back in the pool at 0.6.
        host.StepSeconds(0.4f);
        Assert.Contains(copy, pools.LiveObjects);
        host.StepSeconds(0.2f);
        Assert.DoesNotContain(copy, pools.LiveObjects);

        var other = GameManager.MakeInstance(template)!;
        GameManager.DestroyInstance(other, 0.5f);
        // Destroys the manager while the second delay is still running. The hooks then lack a
        // closing push even after a full second, so the pending return went with the manager.
        EngineObject.Destroy(pools.GameObject);
        host.StepSeconds(1f);
        Assert.Equal(new[] { "push", "pull" }, other.GetComponent<PoolProbe>()!.Hooks);
    }

    [Fact]
    public void PushToPoolOnTime_ReturnsItsObject_OrLogsOnceWhenThereIsNoPool()
    {
        using var host = new TestHost();
        host.Templates.Register("Timed", () =>
        {
            var go = new GameObject("Timed");
            // The time is set inside the template's factory, so the pooled copy and the plain one
            // both run out after one second.
            go.AddComponent<PushToPoolOnTime>().time = 1f;
            return go;
        });
        var template = host.Templates.Get("Timed")!;
        var pools = PoolFixture.Pools(new[] { PoolFixture.Info(template, 1) });
        var pooled = GameManager.MakeInstance(template)!;
        var plain = EngineObject.Instantiate(template);

        host.StepSeconds(1.1f);

        Assert.Empty(pools.LiveObjects);
        // Without a pool to go to, the plain copy is left alive and a message is logged instead.
        Assert.True(plain);
        Assert.Single(host.Logs.Entries, e => e.Message == "No pool found for object " + plain.Name);
        // Waits well past another full period to show that the message does not repeat.
        host.StepSeconds(2f);
        Assert.Single(host.Logs.Entries, e => e.Message == "No pool found for object " + plain.Name);
        _ = pooled;
    }

    [Fact]
    public void SecondPoolManager_RemovesItself_WithAnError()
    {
        using var host = new TestHost();
        var first = PoolFixture.Pools(Array.Empty<Instantiator.PrefabInfo>());
        var second = PoolFixture.Pools(Array.Empty<Instantiator.PrefabInfo>());
        // The surplus manager is gone only after a frame has passed, while Instance keeps pointing
        // to the first one.
        host.Step(1);

        Assert.Same(first, Instantiator.Instance);
        Assert.False(second);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "Multiple Instantiators are not allowed");
    }

    [Fact]
    public void ACopyDestroyedWhileOut_IsReported_ButNotWhenTheApplicationQuitsWithItsScene()
    {
        // Disposed by hand further down, since the log has to be read again after the host has
        // shut down.
        var host = new TestHost();
        var template = PoolFixture.EnemyTemplate();
        PoolFixture.Pools(new[] { PoolFixture.Info(template, 1) });
        var owner = new GameObject("Hero");
        var lost = Instantiator.InstantiateFromPool(template, Vector3.Zero, Quaternion.Identity, owner.Transform)!;
        // Destroys the copy behind the pool's back, so the manager still lists it as live when the
        // clean-up below runs and reports it.
        EngineObject.Destroy(lost);
        host.Step(1);
        Instantiator.CleanupPoolableObjects();
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.StartsWith("Null poolable instance found", StringComparison.Ordinal)));

        // Out with the hero when the application quits: the scenes go with it, which is no fault.
        Instantiator.InstantiateFromPool(template, Vector3.Zero, Quaternion.Identity, owner.Transform);
        // Shutting down destroys the hero and the copy under it. The count must stay at the 1 from
        // the earlier loss.
        host.Dispose();
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.StartsWith("Null poolable instance found", StringComparison.Ordinal)));
    }
}
