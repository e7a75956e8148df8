/*
 * Advances the layers one after another, then hands over to root motion, inverse kinematics and
 * the pose. Within a layer the order matters: a pending request is applied, a default state still
 * waiting is entered, times move and events are sent, then either the running fade advances or a
 * transition is looked for, and last come the update calls. What a layer remembers between
 * advances sits in its LayerRuntime, which requests write to and the queries and pose code read.
 * During a fade the outgoing state stays in Current and the incoming one in Next.
 */
namespace Ostrel.Platform.Animation;

/// <summary>Layer playback: the advance, applying requests, transitions and cross-fades.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Current, Next and RequestState are indices into Data.States, with -1 for none. State times
    /// are normalized: 1 is one full pass, and they run on past 1 instead of wrapping. Fade times
    /// are in seconds.
    /// </summary>
    private sealed class LayerRuntime
    {
        public LayerRuntime(AnimatorControllerLayer data, float weight)
        {
            Data = data;
            Weight = weight;
            // Indexed by state, then by behaviour. The prototypes are cloned so that this layer
            // does not share behaviour objects with others built from the same controller data.
            Behaviours = new StateMachineBehaviour[data.States.Count][];
            for (int s = 0; s < Behaviours.Length; s++)
            {
                var prototypes = data.States[s].Behaviours;
                var copies = new StateMachineBehaviour[prototypes.Count];
                for (int b = 0; b < copies.Length; b++)
                    copies[b] = prototypes[b].Clone();
                Behaviours[s] = copies;
            }
            Current = data.DefaultStateIndex;
            NeedsEnter = Current >= 0;
        }

        /// <summary>Back to the layer's default state and weight, nothing playing or asked for.</summary>
        public void Reset(float weight)
        {
            // Data and the behaviour copies are kept, so the same behaviour objects live on across
            // a reset.
            Weight = weight;
            Current = Data.DefaultStateIndex;
            NeedsEnter = Current >= 0;
            CurrentTime = 0f;
            CurrentFresh = false;
            CurrentUnplayed = false;
            Next = -1;
            NextTime = 0f;
            NextFresh = false;
            NextUnplayed = false;
            FadeElapsed = 0f;
            FadeDuration = 0f;
            RequestState = -1;
            RequestTime = 0f;
            RequestFade = 0f;
            RequestIsFade = false;
        }

        public readonly AnimatorControllerLayer Data;
        public readonly StateMachineBehaviour[][] Behaviours;
        public float Weight;
        public int Current;
        public float CurrentTime;
        public bool CurrentFresh;
        /// <summary>
        /// Set when the time was placed rather than played to. The next advance then counts the
        /// starting point itself as passed, so an event or exit time exactly there is not lost.
        /// </summary>
        public bool CurrentUnplayed;
        public bool NeedsEnter;
        public int Next = -1;
        public float NextTime;
        public bool NextFresh;
        public bool NextUnplayed;
        public float FadeElapsed;
        public float FadeDuration;
        public int RequestState = -1;
        /// <summary>
        /// Negative infinity means no time was asked for: a state already playing keeps its time,
        /// another starts at 0.
        /// </summary>
        public float RequestTime;
        public float RequestFade;
        public bool RequestIsFade;

        public bool InTransition => Next >= 0;
    }

    /// <summary>
    /// PoseInputs compares this array by reference to know when to look the clips up again, so a
    /// change of controller needs a new array, not new entries in the old one.
    /// </summary>
    private LayerRuntime[] layers = Array.Empty<LayerRuntime>();
    private readonly AnimationEventDispatch events = new();
    private readonly List<Behaviour> hookReceivers = new();

    // Advance

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (the animation system calls this each frame).</summary>
    public void Advance(float deltaTime)
    {
        if (IsDestroyed)
            return;
        EnsureBound();
        if (layers.Length == 0)
            return;
        float dt = deltaTime * Speed;
        // If the controller is swapped while a layer advances, the remaining layers and the pose
        // steps are skipped, because they would mix the old advance with the new layers.
        var controllerAtStart = bound;
        for (int i = 0; i < layers.Length && ReferenceEquals(bound, controllerAtStart); i++)
            AdvanceLayer(i, layers[i], dt);
        if (!ReferenceEquals(bound, controllerAtStart) || IsDestroyed)
            return;
        RootMotion(dt, deltaTime);
        InverseKinematics();
        ApplyPose();
    }

    private void AdvanceLayer(int index, LayerRuntime l, float dt)
    {
        ApplyRequest(index, l);
        if (l.NeedsEnter)
        {
            l.NeedsEnter = false;
            Enter(index, l, l.Current, 0f, asNext: false);
        }
        if (l.Current < 0)
            return;

        var current = l.Data.States[l.Current];
        float previous = l.CurrentTime;
        // Dividing by the length turns seconds into passes: 0.1 s in a 2 s state at normal speed
        // adds 0.05.
        l.CurrentTime += dt * current.Speed * SpeedMultiplierOf(current) / current.Length;
        bool inclusive = l.CurrentUnplayed;
        l.CurrentUnplayed = false;
        SendEvents(current, previous, l.CurrentTime, inclusive);
        // Transitions are looked for only outside a fade, so a running fade can be cut short by a
        // request but not by a condition.
        if (l.InTransition)
        {
            var next = l.Data.States[l.Next];
            float nextPrevious = l.NextTime;
            l.NextTime += dt * next.Speed * SpeedMultiplierOf(next) / next.Length;
            bool nextInclusive = l.NextUnplayed;
            l.NextUnplayed = false;
            SendEvents(next, nextPrevious, l.NextTime, nextInclusive);
            // The absolute value lets a fade finish while the animator plays backwards. The
            // states' own speeds do not affect it.
            l.FadeElapsed += MathF.Abs(dt);
        }
        else if (FindTransition(l, current, previous, l.CurrentTime, inclusive) is { } t)
        {
            ConsumeTriggers(t);
            // A duration that is not fixed is a fraction of the current state's length: 0.25 of a
            // 2 s state fades for 0.5 s.
            float fade = t.HasFixedDuration ? t.Duration : t.Duration * current.Length;
            BeginFade(index, l, t.DestinationIndex, t.Offset, fade);
        }
        if (l.InTransition && l.FadeElapsed >= l.FadeDuration)
            FinishFade(index, l);

        // A state still marked fresh is passed over once; the flags are cleared below, so its
        // updates start with the next advance.
        if (l.Current >= 0 && !l.CurrentFresh)
            CallUpdate(index, l, l.Current, l.CurrentTime);
        if (l.Next >= 0 && !l.NextFresh)
            CallUpdate(index, l, l.Next, l.NextTime);
        l.CurrentFresh = false;
        l.NextFresh = false;
    }

    private void ApplyRequest(int index, LayerRuntime l)
    {
        int target = l.RequestState;
        if (target < 0)
            return;
        // Cleared before anything else happens, so a request made while this one is applied is
        // kept for the next advance.
        l.RequestState = -1;
        if (l.NeedsEnter)
        {
            // The default state was never entered, so it is not left either.
            l.NeedsEnter = false;
            l.Current = -1;
        }
        float time = l.RequestTime;
        // A fade needs a positive duration and a different state to leave. Otherwise it becomes an
        // immediate switch, as it does when the default state was dropped above and Current is -1.
        if (l.RequestIsFade && l.RequestFade > 0f && l.Current >= 0 && l.Current != target)
        {
            // A fade interrupting a fade: the state being left goes at once, the one faded into fades out.
            if (l.InTransition)
            {
                // Already fading there: the running fade goes on and the new duration and time are
                // ignored.
                if (l.Next == target)
                    return;
                Exit(index, l, l.Current, l.CurrentTime);
                l.Current = l.Next;
                l.CurrentTime = l.NextTime;
                l.Next = -1;
                if (l.Current == target)
                    return;
            }
            BeginFade(index, l, target, float.IsNegativeInfinity(time) ? 0f : time, l.RequestFade);
            return;
        }
        // An immediate switch ends the fade first, keeping whichever side is the target so that it
        // is not left and entered again.
        if (l.InTransition)
        {
            if (l.Next != target)
                Exit(index, l, l.Next, l.NextTime);
            else
            {
                Exit(index, l, l.Current, l.CurrentTime);
                l.Current = l.Next;
                l.CurrentTime = l.NextTime;
            }
            l.Next = -1;
        }
        if (l.Current == target)
        {
            // The same state again: only its time moves, it is not left and entered again.
            if (!float.IsNegativeInfinity(time))
            {
                l.CurrentTime = time;
                l.CurrentUnplayed = true;
            }
            return;
        }
        if (l.Current >= 0)
            Exit(index, l, l.Current, l.CurrentTime);
        Enter(index, l, target, float.IsNegativeInfinity(time) ? 0f : time, asNext: false);
    }

    /// <summary>
    /// Any-state transitions come before the state's own, and within each list the first that fires
    /// wins, so list order is priority.
    /// </summary>
    private AnimatorStateTransition? FindTransition(LayerRuntime l, AnimatorState current, float previous, float now, bool inclusive)
    {
        var any = l.Data.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.DestinationIndex == l.Current && !t.CanTransitionToSelf)
                continue;
            if (Fires(t, current, previous, now, inclusive))
                return t;
        }
        var own = current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Fires(own[i], current, previous, now, inclusive))
                return own[i];
        }
        return null;
    }

    private bool Fires(AnimatorStateTransition t, AnimatorState current, float previous, float now, bool inclusive)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!ParameterHolds(conditions[i]))
                return false;
        }
        // Without an exit time the conditions alone decide; a transition with neither never fires.
        if (!t.HasExitTime)
            return conditions.Count > 0;
        float exit = t.ExitTime;
        // Backward play is tested over the same span as forward play.
        if (now < previous)
            (previous, now) = (now, previous);
        if (exit < 1f && exit >= 0f)
        {
            // Below 1 the exit time comes round on every pass.
            float point = MathF.Floor(now - exit) + exit;
            // The point is the latest occurrence at or before now. With exit 0.9, moving from 1.85
            // to 1.95 gives 1.9 and fires; moving from 1.4 to 1.5 gives 0.9, which was passed
            // earlier, and does not.
            return point >= 0f && point <= now && (inclusive ? point >= previous : point > previous);
        }
        return exit <= now && (inclusive ? exit >= previous : exit > previous);
    }

    /// <summary>
    /// Only the triggers of the transition taken are reset. The values are shared by the layers, so
    /// a later layer in the same advance finds them already false.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (int n = 0; n < conditions.Count; n++)
        {
            var c = conditions[n];
            if (parameterIndex.TryGetValue(c.ParameterHash, out int i) && parameterList[i].Type == AnimatorControllerParameterType.Trigger)
                bools[i] = false;
        }
    }

    private void BeginFade(int index, LayerRuntime l, int target, float offset, float seconds)
    {
        // With no time to fade or nothing to fade from, the switch is immediate: exit first, then
        // enter.
        if (seconds <= 0f || l.Current < 0)
        {
            if (l.Current >= 0)
                Exit(index, l, l.Current, l.CurrentTime);
            Enter(index, l, target, offset, asNext: false);
            return;
        }
        if (target == l.Current)
        {
            // Fading a state into itself restarts it in place.
            l.CurrentTime = offset;
            l.CurrentUnplayed = true;
            return;
        }
        l.FadeElapsed = 0f;
        l.FadeDuration = seconds;
        Enter(index, l, target, offset, asNext: true);
    }

    private void FinishFade(int index, LayerRuntime l)
    {
        // The incoming state is promoted before the exit call, so code run by that call already
        // sees the new state as current and no transition.
        int leaving = l.Current;
        float leavingTime = l.CurrentTime;
        l.Current = l.Next;
        l.CurrentTime = l.NextTime;
        l.CurrentFresh = l.NextFresh;
        l.CurrentUnplayed = l.NextUnplayed;
        l.Next = -1;
        Exit(index, l, leaving, leavingTime);
    }
}
