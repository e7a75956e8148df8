/*
 * Checks how an object offers actions, how ActionObjectDetector collects them and how DoAction
 * reports its outcome. Chest builds the offering object; a detector on a player picks up its
 * actions once frames are stepped and raises OnActionsChanged when the set changes. DoAction asks
 * the entry's handler CanBePerformed first and Perform second, and ScriptedHandler lets a test
 * choose both answers. A refusal comes back as a result with a message, not as an exception, and
 * leaves the entry in place.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Actions;

public class ActionObjectTests
{
    /// <summary>
    /// Empty on purpose: the tests need only something that can be passed as the performer.
    /// </summary>
    private sealed class Performer : Behaviour, IActionPerformer
    {
    }

    /// <summary>A handler whose answers the test sets; null stands for "answers nothing".</summary>
    private sealed class ScriptedHandler : ActionHandler
    {
        public IObjectActionResult? Can = new ObjectActionResult { Success = true };
        public IObjectActionResult? Does = new ObjectActionResult { Success = true };
        /// <summary>
        /// Counts calls of Perform, which tells a refusal before the action from a failure during
        /// it.
        /// </summary>
        public int Performed;

        public override IObjectActionResult? CanBePerformed(IActionPerformer? performer, IActionTarget? target) => Can;

        public override IObjectActionResult? Perform(IActionPerformer? performer, IActionTarget? target)
        {
            Performed++;
            return Does;
        }
    }

    /// <summary>
    /// The object stays inactive while it is put together, so its position, trigger and actions are
    /// all set by the time ActionObjectBehaviour becomes active.
    /// </summary>
    private static ActionObjectBehaviour Chest(Vector3 at, params ObjectAction[] actions)
    {
        var go = new GameObject("Chest");
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<ActionObjectBehaviour>().actions = actions;
        go.SetActive(true);
        return go.GetComponent<ActionObjectBehaviour>()!;
    }

    private static ScriptedHandler Handler(string name)
    {
        var handler = ScriptableObject.CreateInstance<ScriptedHandler>();
        JsonUtilityName(handler, name);
        return handler;
    }

    /// <summary>
    /// Writes the serialized _name field through JSON; the handler's failure messages are built
    /// from it. The name is inserted unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    private static void JsonUtilityName(CommonAsset asset, string name)
        => Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"_name\":\"" + name + "\"}", asset);

    [Fact]
    public void UseOnceEntry_LeavesTheObjectAndTheDetector_ARepeatableOneStays()
    {
        using var host = new TestHost();
        // Left at its default, useOnce makes the entry disappear after one success; the entry
        // below has to switch that off.
        var open = new ObjectAction { name = "Open" };
        var knock = new ObjectAction { name = "Knock", useOnce = false };
        var chest = Chest(new Vector3(1f, 0f, 0f), open, knock);
        var player = new GameObject("Player");
        var performer = player.AddComponent<Performer>();
        var detector = player.AddComponent<ActionObjectDetector>();
        int changes = 0;
        detector.OnActionsChanged += _ => changes++;
        host.Step(2);
        Assert.Equal(2, detector.ActionCount);
        // Two actions arriving together raise one change, not one for each action.
        Assert.Equal(1, changes);

        Assert.True(chest.DoAction(open, performer).Success);
        Assert.True(chest.DoAction(knock, performer).Success);
        Assert.True(chest.DoAction(knock, performer).Success);

        // No frame is stepped after the actions, so the detector drops a used entry at once
        // instead of at its next scan. The two knocks changed nothing in the set, hence two
        // changes in total.
        Assert.Same(knock, Assert.Single(detector.GetActions()));
        Assert.Equal(2, changes);
        var again = chest.DoAction(open, performer);
        Assert.False(again.Success);
        Assert.Equal("Action is not available", again.Message);
    }

    /// <summary>
    /// Each row holds the answer of CanBePerformed, the answer of Perform, the expected message and
    /// the expected number of Perform calls. A null answer counts as a refusal and gets a message
    /// made from the handler's name, while a failed result keeps its own text. Perform is reached
    /// only in the rows where the first answer is a success.
    /// </summary>
    public static IEnumerable<object?[]> Refusals()
    {
        yield return new object?[] { null, new ObjectActionResult { Success = true }, "Cannot be performed: Lock", 0 };
        yield return new object?[] { new ObjectActionResult { Success = true }, null, "Failed to perform: Lock", 1 };
        yield return new object?[] { new ObjectActionResult { Success = false, Message = "Locked" }, null, "Locked", 0 };
        yield return new object?[] { new ObjectActionResult { Success = true }, new ObjectActionResult { Success = false, Message = "Stuck" }, "Stuck", 1 };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refusals_ComeBackAsResults_RaiseTheFailureEvent_AndKeepTheEntry(IObjectActionResult? can, IObjectActionResult? does, string message, int performed)
    {
        using var host = new TestHost();
        var handler = Handler("Lock");
        handler.Can = can;
        handler.Does = does;
        var open = new ObjectAction { name = "Open", _handler = handler };
        var failures = new List<ActionEventData>();
        open.OnActionFailed.AddListener(failures.Add);
        var chest = Chest(Vector3.Zero, open);
        host.Step(1);

        var result = chest.DoAction(open, null);

        Assert.False(result.Success);
        Assert.Equal(message, result.Message);
        Assert.Equal(performed, handler.Performed);
        Assert.Same(result, Assert.Single(failures).Result);
        // The entry has the default useOnce, yet it is still offered, because only a success uses
        // it up.
        Assert.Same(open, Assert.Single(chest.GetAvailableActions()!));
    }

    [Fact]
    public void AnEntryWithoutHandler_AlwaysSucceeds_AndTellsItsListeners()
    {
        using var host = new TestHost();
        var wave = new ObjectAction { name = "Wave" };
        var chest = Chest(Vector3.Zero, wave);
        var performed = new List<IObjectAction>();
        chest.OnActionPerformed += (_, a) => performed.Add(a);
        host.Step(1);

        Assert.True(chest.DoAction(wave, null).Success);
        Assert.Equal(new IObjectAction[] { wave }, performed);
    }

    [Fact]
    public void LeavingTheSphere_WithdrawsTheOffer_AndTwoCollidersOfOneObjectOfferItOnce()
    {
        using var host = new TestHost();
        var open = new ObjectAction { name = "Open" };
        var chest = Chest(new Vector3(1f, 0f, 0f), open);
        // The second trigger belongs to the same object, so the detector meets that object through
        // two colliders and must still list its action once.
        chest.GameObject.AddComponent<SphereCollider>().IsTrigger = true;
        var player = new GameObject("Player");
        var detector = player.AddComponent<ActionObjectDetector>();
        host.Step(2);
        Assert.Single(detector.GetActions());
        // The doubled collider costs one error line over both frames; the test below, with a
        // single collider, expects none.
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));

        player.Transform.Position = new Vector3(20f, 0f, 0f);
        host.Step(2);

        Assert.Empty(detector.GetActions());
    }

    [Fact]
    public void AnObjectDestroyedInsideTheSphere_TakesItsOfferWithIt()
    {
        using var host = new TestHost();
        var chest = Chest(new Vector3(1f, 0f, 0f), new ObjectAction { name = "Take" });
        var detector = new GameObject("Player").AddComponent<ActionObjectDetector>();
        int changes = 0;
        detector.OnActionsChanged += _ => changes++;
        host.Step(2);
        Assert.Single(detector.GetActions());

        // The object vanishes without moving out of range, so the detector has to notice the loss
        // itself during the next frames. That is the second change; the arrival was the first.
        EngineObject.Destroy(chest.GameObject);
        host.Step(2);

        Assert.Empty(detector.GetActions());
        Assert.Equal(2, changes);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void WalkingInAndOutOfAnOffer_WithAListenerReadingIt_AllocatesNothingOnceWarm()
    {
        using var host = new TestHost();
        var take = new ObjectAction { name = "Take" };
        Chest(new Vector3(1f, 0f, 0f), take, new ObjectAction { name = "Look" });
        var player = new GameObject("Player");
        var detector = player.AddComponent<ActionObjectDetector>();
        int offered = 0;
        detector.OnActionsChanged += d =>
        {
            // Indexes the Actions list directly, because an enumerator taken through an interface
            // would allocate and spoil the measurement.
            for (int i = 0; i < d.Actions.Count; i++)
                offered += d.Actions[i].IsEnabled ? 1 : 0;
        };
        long bytes = 0;
        int firstTaken = 0, leftEmpty = 0;
        // Rounds 0 and 1 let buffers grow and code compile; only rounds 2 and 3 are measured.
        // Results are summed into integers and asserted after the loop, so the assertions do not
        // add to the bytes.
        for (int round = 0; round < 4; round++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            player.Transform.Position = Vector3.Zero;
            host.Step(2);
            firstTaken += ReferenceEquals(take, detector.Actions[0]) ? 1 : 0;
            player.Transform.Position = new Vector3(20f, 0f, 0f);
            host.Step(2);
            leftEmpty += detector.ActionCount == 0 ? 1 : 0;
            if (round >= 2)
                bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        // Each of the four entries offers two enabled actions, which gives 8; the change raised on
        // leaving sees an empty list and adds nothing. The first action stays first in each round.
        Assert.Equal((4, 4, 8), (firstTaken, leftEmpty, offered));
        Assert.Equal(0, bytes);
    }
}
