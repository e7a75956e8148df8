/*
 * Exercises a state machine whose states are classes nested in the machine class and are
 * instantiated by the machine itself. The trace machine's states write their validate, begin and
 * end calls to one list on their owner, so tests can compare the exact order of a change.
 * Attributes on the state classes choose the default state and restrict which states may
 * interrupt. Changes are requested by class, by object, forced, or left pending until the current
 * state finishes, and the tests set out how these routes differ.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class StateMachineTests
{
    public class TraceMachine : StateMachine
    {
        /// <summary>
        /// Filled in by a field initializer, so the list exists before the machine enters its
        /// default state and that state writes its begin entry.
        /// </summary>
        public readonly List<string> Trace = new();

        protected override void OnStateChanged() => Trace.Add("changed");

        /// <summary>
        /// Abstract, so the machine makes no instance of it. Its subclasses can live only in a
        /// TraceMachine or a class derived from it, because the cast of Owner would fail elsewhere.
        /// </summary>
        public abstract class Traced : State
        {
            /// <summary>
            /// Set to false by a test to make this state refuse to be entered.
            /// </summary>
            public bool Allow = true;

            private List<string> Trace => ((TraceMachine)Owner).Trace;

            public override bool OnStateValidate(State? prevState)
            {
                // Records Data at validation time, which shows whether the new value was stored
                // before the state was asked.
                Trace.Add($"validate {this} from {prevState?.ToString() ?? "null"} data {Data ?? "null"}");
                return Allow;
            }

            public override void OnStateBegin(State? prevState) => Trace.Add($"begin {this} from {prevState?.ToString() ?? "null"}");

            public override void OnStateEnd(State nextState) => Trace.Add($"end {this} next {nextState}");
        }

        [DefaultState]
        public class Idle : Traced
        {
        }

        public class Walk : Traced
        {
        }

        /// <summary>
        /// Derives from Walk to show that an exception naming Walk does not extend to its
        /// subclasses.
        /// </summary>
        public class WalkFast : Walk
        {
        }

        [Uninterrupted]
        public class Locked : Traced
        {
        }

        /// <summary>
        /// Has no attribute of its own and is protected through the one it inherits from Locked.
        /// </summary>
        public class LockedToo : Locked
        {
        }

        /// <summary>
        /// Only Walk may interrupt this state. The null entry checks that a list holding null does
        /// no harm.
        /// </summary>
        [Uninterrupted(typeof(Walk), null!)]
        public class Guarded : Traced
        {
        }

        /// <summary>
        /// The flag works in the other direction from a type list: this state may enter even where
        /// the current one is uninterrupted.
        /// </summary>
        [Uninterrupted(true)]
        public class Breaker : Traced
        {
        }

        public abstract class Unmade : State
        {
        }

        /// <summary>
        /// Has no parameterless constructor, so the machine can't create it and logs a warning in
        /// place of adding it.
        /// </summary>
        public class NeedsArgument : State
        {
            public NeedsArgument(int value) => _ = value;
        }
    }

    /// <summary>
    /// Marks a second default alongside the inherited Idle, which is the conflict the machine has
    /// to settle and report.
    /// </summary>
    public class DerivedMachine : TraceMachine
    {
        [DefaultState]
        public class Run : Traced
        {
        }
    }

    /// <summary>
    /// Its states derive from State directly, because the traced ones need a TraceMachine as owner.
    /// Declares comes last on purpose, so that it can win only by its own mark and not by order.
    /// </summary>
    public class InheritedMarkMachine : StateMachine
    {
        [DefaultState]
        public abstract class Marked : State
        {
        }

        public class Inherits : Marked
        {
        }

        [DefaultState]
        public class Declares : State
        {
        }
    }

    public class UnmarkedMachine : StateMachine
    {
        public class First : State
        {
        }

        public class Second : State
        {
        }
    }

    public class EmptyMachine : StateMachine
    {
    }

    /// <summary>Overrides Awake without a base call, as every other hook is overridden.</summary>
    public class NoBaseCallMachine : TraceMachine
    {
        /// <summary>
        /// Holds the state seen from inside Awake, which shows that the default was entered before
        /// the override ran.
        /// </summary>
        public string? CurrentAtAwake;

        protected override void Awake() => CurrentAtAwake = CurrentState?.ToString();
    }

    /// <summary>
    /// The object must be made inactive before the component is added, or the machine would enter
    /// its default state at once. Tests that need a machine with no current state pass false.
    /// </summary>
    private static T Make<T>(bool active = true) where T : StateMachine, new()
    {
        var go = new GameObject(typeof(T).Name);
        if (!active)
            go.SetActive(false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Compares the exact type because a test with "is" would match both Walk and WalkFast, and
    /// Single would then throw.
    /// </summary>
    private static TState S<TState>(StateMachine m) where TState : StateMachine.State
        => (TState)m.AllStates.Single(s => s.GetType() == typeof(TState));

    [Fact]
    public void AwakeOverrideWithoutBaseCall_StillStartsInTheDefaultStateBeforeItRuns()
    {
        using var host = new TestHost();
        var m = Make<NoBaseCallMachine>();

        Assert.IsType<TraceMachine.Idle>(m.CurrentState);
        Assert.Equal("Idle", m.CurrentAtAwake);
        Assert.Equal(new[] { "begin Idle from null" }, m.Trace);
    }

    [Fact]
    public void DerivedMachine_HasBaseStatesFirstAndKeepsBaseDefault()
    {
        using var host = new TestHost();
        var m = Make<DerivedMachine>();

        // The order matters: inherited states come before the derived machine's own, each group as
        // declared. The abstract class and the one needing an argument are absent.
        var names = m.AllStates.Select(s => s.ToString()).ToArray();
        Assert.Equal(new[] { "Idle", "Walk", "WalkFast", "Locked", "LockedToo", "Guarded", "Breaker", "Run" }, names);
        Assert.All(m.AllStates, s => Assert.Same(m, s.Owner));
        Assert.IsType<TraceMachine.Idle>(m.GetDefaultState());
        Assert.IsType<TraceMachine.Idle>(m.CurrentState);
        // The message is matched whole, punctuation included. Its class is Traced, the base both
        // marked states share, and Run is named before Idle although Idle stays the default.
        string expected = "More than one default state in same class is not allowed. Class: " + typeof(TraceMachine.Traced).FullName
            + "; States:` " + typeof(DerivedMachine.Run).FullName + " , " + typeof(TraceMachine.Idle).FullName;
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == expected);
    }

    [Fact]
    public void StateClasses_AbstractAndUnmakeableAreLeftOutAndReportedWhenRequested()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();

        Assert.DoesNotContain(m.AllStates, s => s is TraceMachine.Unmade or TraceMachine.NeedsArgument);
        Assert.True(host.Logs.Contains("Cant create instance of type NeedsArgument", LogLevel.Warning));
        Assert.False(m.GotoState<TraceMachine.Unmade>());
        Assert.False(m.GotoStateLate<TraceMachine.NeedsArgument>());
        Assert.True(host.Logs.Contains("State with type Unmade not found in TraceMachine", LogLevel.Error));
        Assert.True(host.Logs.Contains("State with type NeedsArgument not found in TraceMachine", LogLevel.Error));
        // Idle can be interrupted freely, yet the answer is false because this machine holds no
        // state of class Run.
        Assert.False(m.CurrentState!.CanBeInterruptedBy<DerivedMachine.Run>());
    }

    [Fact]
    public void DefaultChoice_DeclaredBeatsInheritedAndUnmarkedTakesFirst()
    {
        using var host = new TestHost();
        var declared = Make<InheritedMarkMachine>();
        Assert.IsType<InheritedMarkMachine.Declares>(declared.CurrentState);
        // The inherited mark is still recorded on the state, as a weaker kind that gives way to a
        // declared one.
        Assert.Equal(DefaultAttributeType.DefaultInherited, S<InheritedMarkMachine.Inherits>(declared).DefaultAttribute);

        Assert.IsType<UnmarkedMachine.First>(Make<UnmarkedMachine>().CurrentState);

        // A machine with no state classes still has a current state, a plain State without an
        // owner, so callers don't meet null here.
        var empty = Make<EmptyMachine>();
        Assert.Empty(empty.AllStates);
        Assert.Equal(typeof(StateMachine.State), empty.CurrentState!.GetType());
        Assert.Null(empty.GetDefaultState().Owner as object);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Entering the default at creation is not an ordinary change: the state isn't asked for
    /// validation, and OnStateChanged isn't called.
    /// </summary>
    [Fact]
    public void FirstActivation_BeginsDefaultWithoutValidationOrChangedNotice()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        Assert.Equal(new[] { "begin Idle from null" }, m.Trace);
    }

    [Fact]
    public void ChangeBeforeCreationHook_EntersWithoutEndAndHookEntersNothing()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>(active: false);
        Assert.Null(m.CurrentState);

        // Nothing is current yet, so there is no state to end and the previous state is null.
        // Activation afterwards must not replace Walk with the default, which is why the trace
        // holds only this one change.
        Assert.True(m.GotoState<TraceMachine.Walk>("w"));
        m.GameObject.SetActive(true);

        Assert.Equal(new[] { "validate Walk from null data w", "begin Walk from null", "changed" }, m.Trace);
        Assert.IsType<TraceMachine.Walk>(m.CurrentState);
    }

    [Fact]
    public void GotoState_RunsValidateEndBeginChangedAndMovesData()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        m.Trace.Clear();
        var idle = S<TraceMachine.Idle>(m);
        // Gives the state being left a value, so that its clearing during the change can be seen.
        idle.Data = "old";

        Assert.True(m.GotoState(typeof(TraceMachine.Walk), 42));

        Assert.Equal(new[] { "validate Walk from Idle data 42", "end Idle next Walk", "begin Walk from Idle", "changed" }, m.Trace);
        Assert.Null(idle.Data);
        Assert.Equal(42, m.CurrentState!.Data);
    }

    [Fact]
    public void GotoState_ToCurrentClassReturnsTrueAndRunsNothing()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        m.GotoState<TraceMachine.Walk>("first");
        m.Trace.Clear();

        // Asking by class for the current state counts as success, but the new data is dropped:
        // "first" stays. A change by object or a reset re-enters the state instead.
        Assert.True(m.GotoState<TraceMachine.Walk>("second"));

        Assert.Empty(m.Trace);
        Assert.Equal("first", m.CurrentState!.Data);
    }

    [Fact]
    public void RefusedValidation_KeepsCurrentAndPendingAndLeavesDataInRefusedState()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        var walk = S<TraceMachine.Walk>(m);
        walk.Allow = false;
        // Leaves a late change pending, to show that a refused change doesn't discard it.
        m.GotoStateLate<TraceMachine.Breaker>();
        m.Trace.Clear();

        Assert.False(m.GotoState<TraceMachine.Walk>("refused"));

        Assert.Equal(new[] { "validate Walk from Idle data refused" }, m.Trace);
        Assert.IsType<TraceMachine.Idle>(m.CurrentState);
        Assert.IsType<TraceMachine.Breaker>(m.PendingState);
        // Data is stored before validation and isn't rolled back, so a refused state keeps it.
        // Code that reads Data on a state that isn't current may see such a leftover.
        Assert.Equal("refused", walk.Data);
    }

    /// <summary>
    /// Exceptions match the exact class, so Guarded yields to Walk but not to WalkFast. The
    /// protection applies to leaving, not entering, hence Walk can change to Locked.
    /// </summary>
    [Theory]
    [InlineData(typeof(TraceMachine.Locked), typeof(TraceMachine.Walk), false)]
    [InlineData(typeof(TraceMachine.Locked), typeof(TraceMachine.Breaker), true)]
    [InlineData(typeof(TraceMachine.LockedToo), typeof(TraceMachine.Walk), false)]
    [InlineData(typeof(TraceMachine.Guarded), typeof(TraceMachine.Walk), true)]
    [InlineData(typeof(TraceMachine.Guarded), typeof(TraceMachine.WalkFast), false)]
    [InlineData(typeof(TraceMachine.Guarded), typeof(TraceMachine.Idle), false)]
    [InlineData(typeof(TraceMachine.Walk), typeof(TraceMachine.Locked), true)]
    public void UninterruptedState_IsLeftOnlyByExceptionsOrIgnoringStates(Type from, Type to, bool expected)
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        Assert.True(m.GotoState(from));
        var before = m.CurrentState!;
        var target = m.AllStates.Single(s => s.GetType() == to);

        // The query must agree with what the real change then does, so it can be used to predict
        // one.
        Assert.Equal(expected, before.CanBeInterruptedBy(target));
        Assert.Equal(expected, m.GotoState(to, "d"));

        Assert.Equal(expected ? to : from, m.CurrentState!.GetType());
        if (!expected)
            Assert.Null(target.Data); // a change refused by the interruption test never touches the target
    }

    [Fact]
    public void ForcedChanges_LeaveUninterruptedStates()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        m.GotoState<TraceMachine.Locked>();
        // Forcing by class passes over the protection of Locked, and so does the reset below. A
        // class the machine doesn't hold is still only logged.
        m.CurrentState!.ForceGotoState<TraceMachine.Walk>("forced");
        Assert.IsType<TraceMachine.Walk>(m.CurrentState);
        Assert.Equal("forced", m.CurrentState!.Data);

        m.GotoState<TraceMachine.Locked>();
        m.ResetToDefaultState();
        Assert.IsType<TraceMachine.Idle>(m.CurrentState);

        m.CurrentState!.ForceGotoState(typeof(DerivedMachine.Run));
        Assert.True(host.Logs.Contains("State with type Run not found in TraceMachine", LogLevel.Error));
    }

    [Fact]
    public void ResetToDefaultState_WhileDefaultIsCurrentReentersAndClearsData()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        m.CurrentState!.Data = "stale";
        m.Trace.Clear();

        m.ResetToDefaultState();

        // The reset re-enters Idle although it is already current, and the stale data is gone
        // before validation sees it.
        Assert.Equal(new[] { "validate Idle from Idle data null", "end Idle next Idle", "begin Idle from Idle", "changed" }, m.Trace);
        Assert.Null(m.CurrentState!.Data);
    }

    [Fact]
    public void LateState_IsEnteredWhenTheCurrentStateFinishes()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        m.GotoState<TraceMachine.Locked>();

        // The late request is accepted although Locked can't be interrupted, because it doesn't
        // interrupt: it waits until the state itself asks to move on.
        Assert.True(m.GotoStateLate<TraceMachine.Walk>());
        Assert.IsType<TraceMachine.Locked>(m.CurrentState);
        m.CurrentState!.GotoNextOrDefaultState();

        Assert.IsType<TraceMachine.Walk>(m.CurrentState);
        Assert.Null(m.CurrentState!.Data);
        Assert.Null(m.PendingState);
    }

    [Fact]
    public void LateState_IsClearedByAnyCompletedChangeAndByCancel()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        m.GotoStateLate<TraceMachine.Walk>();
        // Completing any change, here to Breaker, drops the pending Walk, so moving on leads to
        // the default.
        m.GotoState<TraceMachine.Breaker>();
        m.CurrentState!.GotoNextOrDefaultState();
        Assert.IsType<TraceMachine.Idle>(m.CurrentState);

        m.GotoStateLate<TraceMachine.Walk>();
        m.CancelLateState();
        Assert.Null(m.PendingState);

        // Idle is already current at this point, so the request succeeds and leaves nothing
        // pending.
        Assert.True(m.GotoStateLate<TraceMachine.Idle>());
        Assert.Null(m.PendingState);
    }

    /// <summary>
    /// With nothing pending the default is entered through a full change, even when it is the state
    /// that asked.
    /// </summary>
    [Fact]
    public void GotoNextOrDefaultState_WithNothingPendingReentersDefault()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        m.Trace.Clear();
        m.CurrentState!.GotoNextOrDefaultState();
        Assert.Equal(new[] { "validate Idle from Idle data null", "end Idle next Idle", "begin Idle from Idle", "changed" }, m.Trace);
    }

    [Fact]
    public void ChangeByObject_ReentersCurrentHonoursUninterruptedAndIgnoresForeignStates()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        var other = Make<TraceMachine>();
        m.GotoState<TraceMachine.Walk>();
        var walk = m.CurrentState!;
        m.Trace.Clear();

        // Passing the current state's own object runs the whole change again, unlike a request by
        // its class.
        walk.ForceGotoState(walk, "again");
        Assert.Equal(new[] { "validate Walk from Walk data again", "end Walk next Walk", "begin Walk from Walk", "changed" }, m.Trace);

        // A state object of the same class from another machine is ignored, since states belong to
        // the machine that made them.
        walk.ForceGotoState(S<TraceMachine.Walk>(other));
        Assert.Same(walk, m.CurrentState);

        m.GotoState<TraceMachine.Locked>();
        // Despite its name, the overload taking an object respects the protection of Locked; only
        // the overloads taking a class pass over it.
        m.CurrentState!.ForceGotoState(walk);
        Assert.IsType<TraceMachine.Locked>(m.CurrentState);
    }

    [Fact]
    public void SetDefaultState_AcceptsOwnStatesAndLogsForeignOnes()
    {
        using var host = new TestHost();
        var m = Make<TraceMachine>();
        var other = Make<TraceMachine>();

        // The class matches but the object belongs to another machine, so the default stays Idle
        // and an error is logged.
        m.SetDefaultState(S<TraceMachine.Walk>(other));
        Assert.IsType<TraceMachine.Idle>(m.GetDefaultState());
        Assert.True(host.Logs.Contains("Failed to set default state TraceMachine", LogLevel.Error));

        // Changing the default doesn't move the machine by itself; the reset that follows is what
        // enters Walk.
        m.SetDefaultState(S<TraceMachine.Walk>(m));
        m.ResetToDefaultState();
        Assert.IsType<TraceMachine.Walk>(m.CurrentState);
    }
}
