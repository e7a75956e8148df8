using System.Numerics;

namespace Ostrel.Platform.Animation;

/// <summary>Layer playback: requests, transitions, cross-fades, events, state behaviours, root motion and the IK pass.</summary>
public sealed partial class Animator
{
    private sealed class LayerRuntime
    {
        public LayerRuntime(AnimatorControllerLayer data, float weight)
        {
            Data = data;
            Weight = weight;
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

        public readonly AnimatorControllerLayer Data;
        public readonly StateMachineBehaviour[][] Behaviours;
        public float Weight;
        public int Current;
        public float CurrentTime;
        public bool CurrentFresh;
        public bool CurrentUnplayed;
        public bool NeedsEnter;
        public int Next = -1;
        public float NextTime;
        public bool NextFresh;
        public bool NextUnplayed;
        public float FadeElapsed;
        public float FadeDuration;
        public int RequestState = -1;
        public float RequestTime;
        public float RequestFade;
        public bool RequestIsFade;

        public bool InTransition => Next >= 0;
    }

    private LayerRuntime[] layers = Array.Empty<LayerRuntime>();
    private readonly AnimationEventDispatch events = new();
    private readonly List<Behaviour> hookReceivers = new();

    // Queries

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex, nameof(GetCurrentAnimatorStateInfo));
        if (layer == null || layer.Current < 0)
            return default;
        var state = layer.Data.States[layer.Current];
        return new AnimatorStateInfo(state, layer.CurrentTime, SpeedMultiplierOf(state));
    }

    /// <summary>The state being faded into, or an empty info (all hashes 0) outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex, nameof(GetNextAnimatorStateInfo));
        if (layer == null || layer.Next < 0)
            return default;
        var state = layer.Data.States[layer.Next];
        return new AnimatorStateInfo(state, layer.NextTime, SpeedMultiplierOf(state));
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex, nameof(IsInTransition))?.InTransition ?? false;

    /// <summary>Progress of the layer's cross-fade from 0 to 1, or 0 outside one.</summary>
    public float GetTransitionProgress(int layerIndex)
    {
        var layer = Layer(layerIndex, nameof(GetTransitionProgress));
        if (layer == null || !layer.InTransition)
            return 0f;
        return layer.FadeDuration <= 0f ? 1f : Mathf.Clamp01(layer.FadeElapsed / layer.FadeDuration);
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>(1);
        GetCurrentAnimatorClipInfo(layerIndex, list);
        return list.ToArray();
    }

    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> results)
    {
        results.Clear();
        var layer = Layer(layerIndex, nameof(GetCurrentAnimatorClipInfo));
        if (layer == null || layer.Current < 0)
            return;
        var state = layer.Data.States[layer.Current];
        results.Add(new AnimatorClipInfo(state.ClipName, state.Length, 1f - GetTransitionProgress(layerIndex)));
    }

    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>(1);
        GetNextAnimatorClipInfo(layerIndex, list);
        return list.ToArray();
    }

    public void GetNextAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> results)
    {
        results.Clear();
        var layer = Layer(layerIndex, nameof(GetNextAnimatorClipInfo));
        if (layer == null || layer.Next < 0)
            return;
        var state = layer.Data.States[layer.Next];
        results.Add(new AnimatorClipInfo(state.ClipName, state.Length, GetTransitionProgress(layerIndex)));
    }

    /// <summary>Weight of a layer (0 to 1); the base layer always reports 1.</summary>
    public float GetLayerWeight(int layerIndex) => Layer(layerIndex, nameof(GetLayerWeight))?.Weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        var layer = Layer(layerIndex, nameof(SetLayerWeight));
        if (layer != null && layerIndex > 0)
            layer.Weight = Mathf.Clamp01(weight);
    }

    public int GetLayerIndex(string layerName)
    {
        EnsureBound();
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i].Data.Name == layerName)
                return i;
        }
        return -1;
    }

    public string GetLayerName(int layerIndex) => Layer(layerIndex, nameof(GetLayerName))?.Data.Name ?? string.Empty;

    /// <summary>True when the layer has a state whose name hash or full path hash is <paramref name="stateId"/>.</summary>
    public bool HasState(int layerIndex, int stateId)
    {
        EnsureBound();
        return (uint)layerIndex < (uint)layers.Length && layers[layerIndex].Data.FindState(stateId) >= 0;
    }

    /// <summary>This animator's copies of the controller's state behaviours of type <typeparamref name="T"/>.</summary>
    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        EnsureBound();
        var result = new List<T>();
        foreach (var layer in layers)
        {
            foreach (var perState in layer.Behaviours)
            {
                foreach (var b in perState)
                {
                    if (b is T match)
                        result.Add(match);
                }
            }
        }
        return result.ToArray();
    }

    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        var all = GetBehaviours<T>();
        return all.Length > 0 ? all[0] : null;
    }

    private LayerRuntime? Layer(int index, string operation)
    {
        EnsureBound();
        if ((uint)index < (uint)layers.Length)
            return layers[index];
        Log.Error($"{operation}: the animator on '{Name}' has no layer {index}.");
        return null;
    }

    // Requests

    /// <summary>
    /// Switches to a state at the next advance, without a fade. Layer −1 picks the first layer that has the state.
    /// <paramref name="normalizedTime"/> −∞ keeps the time when the state already plays, else starts it at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Request(stateNameHash, layer, normalizedTime, 0f, false, nameof(Play));

    /// <summary>Like <see cref="Play(int, int, float)"/> with a start time in seconds.</summary>
    public void PlayInFixedTime(int stateNameHash, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        int layerIndex = ResolveLayer(stateNameHash, layer, nameof(PlayInFixedTime), out int state);
        if (layerIndex < 0)
            return;
        float normalized = float.IsNegativeInfinity(fixedTime) ? fixedTime : fixedTime / layers[layerIndex].Data.States[state].Length;
        Request(stateNameHash, layerIndex, normalized, 0f, false, nameof(PlayInFixedTime));
    }

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        int layerIndex = ResolveLayer(stateNameHash, layer, nameof(CrossFade), out _);
        if (layerIndex < 0)
            return;
        var l = layers[layerIndex];
        float length = l.Current >= 0 ? l.Data.States[l.Current].Length : 1f;
        Request(stateNameHash, layerIndex, normalizedTimeOffset, MathF.Max(0f, normalizedTransitionDuration) * length, true, nameof(CrossFade));
    }

    /// <summary>Cross-fades to a state over <paramref name="fixedTransitionDuration"/> seconds, starting it <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, fixedTimeOffset);

    public void CrossFadeInFixedTime(int stateNameHash, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        int layerIndex = ResolveLayer(stateNameHash, layer, nameof(CrossFadeInFixedTime), out int state);
        if (layerIndex < 0)
            return;
        float offset = fixedTimeOffset / layers[layerIndex].Data.States[state].Length;
        Request(stateNameHash, layerIndex, offset, MathF.Max(0f, fixedTransitionDuration), true, nameof(CrossFadeInFixedTime));
    }

    private int ResolveLayer(int hash, int layer, string operation, out int state)
    {
        EnsureBound();
        state = -1;
        if (layer >= 0)
        {
            if (layer < layers.Length)
                state = layers[layer].Data.FindState(hash);
            if (state >= 0)
                return layer;
        }
        else
        {
            for (int i = 0; i < layers.Length; i++)
            {
                state = layers[i].Data.FindState(hash);
                if (state >= 0)
                    return i;
            }
        }
        Log.Warning($"{operation}: the animator on '{Name}' has no state with hash {hash}{(layer >= 0 ? $" on layer {layer}" : string.Empty)}.");
        return -1;
    }

    private void Request(int hash, int layer, float normalizedTime, float fadeSeconds, bool fade, string operation)
    {
        int layerIndex = ResolveLayer(hash, layer, operation, out int state);
        if (layerIndex < 0)
            return;
        var l = layers[layerIndex];
        l.RequestState = state;
        l.RequestTime = normalizedTime;
        l.RequestFade = fadeSeconds;
        l.RequestIsFade = fade;
    }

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
        l.CurrentTime += dt * current.Speed * SpeedMultiplierOf(current) / current.Length;
        bool inclusive = l.CurrentUnplayed;
        l.CurrentUnplayed = false;
        SendEvents(current, previous, l.CurrentTime, inclusive);
        if (l.InTransition)
        {
            var next = l.Data.States[l.Next];
            float nextPrevious = l.NextTime;
            l.NextTime += dt * next.Speed * SpeedMultiplierOf(next) / next.Length;
            bool nextInclusive = l.NextUnplayed;
            l.NextUnplayed = false;
            SendEvents(next, nextPrevious, l.NextTime, nextInclusive);
            l.FadeElapsed += MathF.Abs(dt);
        }
        else if (FindTransition(l, current, previous, l.CurrentTime, inclusive) is { } t)
        {
            ConsumeTriggers(t);
            float fade = t.HasFixedDuration ? t.Duration : t.Duration * current.Length;
            BeginFade(index, l, t.DestinationIndex, t.Offset, fade);
        }
        if (l.InTransition && l.FadeElapsed >= l.FadeDuration)
            FinishFade(index, l);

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
        l.RequestState = -1;
        if (l.NeedsEnter)
        {
            // The default state was never entered, so it is not left either.
            l.NeedsEnter = false;
            l.Current = -1;
        }
        float time = l.RequestTime;
        if (l.RequestIsFade && l.RequestFade > 0f && l.Current >= 0 && l.Current != target)
        {
            // A fade interrupting a fade: the state being left goes at once, the one faded into fades out.
            if (l.InTransition)
            {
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
        if (!t.HasExitTime)
            return conditions.Count > 0;
        float exit = t.ExitTime;
        if (now < previous)
            (previous, now) = (now, previous);
        if (exit < 1f && exit >= 0f)
        {
            // Below 1 the exit time comes round on every pass.
            float point = MathF.Floor(now - exit) + exit;
            return point >= 0f && point <= now && (inclusive ? point >= previous : point > previous);
        }
        return exit <= now && (inclusive ? exit >= previous : exit > previous);
    }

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
        int leaving = l.Current;
        float leavingTime = l.CurrentTime;
        l.Current = l.Next;
        l.CurrentTime = l.NextTime;
        l.CurrentFresh = l.NextFresh;
        l.CurrentUnplayed = l.NextUnplayed;
        l.Next = -1;
        Exit(index, l, leaving, leavingTime);
    }

    private void Enter(int index, LayerRuntime l, int state, float time, bool asNext)
    {
        if (asNext)
        {
            l.Next = state;
            l.NextTime = time;
            l.NextFresh = true;
            l.NextUnplayed = true;
        }
        else
        {
            l.Current = state;
            l.CurrentTime = time;
            l.CurrentFresh = true;
            l.CurrentUnplayed = true;
        }
        CallBehaviours(index, l, state, time, StateHook.Enter);
    }

    private void Exit(int index, LayerRuntime l, int state, float time)
        => CallBehaviours(index, l, state, time, StateHook.Exit);

    private void CallUpdate(int index, LayerRuntime l, int state, float time)
        => CallBehaviours(index, l, state, time, StateHook.Update);

    /// <summary>Runs one hook on every behaviour of the state; a throwing behaviour is logged and the rest still run.</summary>
    private void CallBehaviours(int index, LayerRuntime l, int state, float time, StateHook hook)
    {
        var behaviours = l.Behaviours[state];
        if (behaviours.Length == 0)
            return;
        var info = new AnimatorStateInfo(l.Data.States[state], time, SpeedMultiplierOf(l.Data.States[state]));
        foreach (var b in behaviours)
        {
            try
            {
                switch (hook)
                {
                    case StateHook.Enter: b.OnStateEnter(this, info, index); break;
                    case StateHook.Update: b.OnStateUpdate(this, info, index); break;
                    default: b.OnStateExit(this, info, index); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.{HookName(hook)} on '{Name}'");
            }
        }
    }

    private static string HookName(StateHook hook) => hook switch
    {
        StateHook.Enter => "OnStateEnter",
        StateHook.Update => "OnStateUpdate",
        _ => "OnStateExit",
    };

    // Every event whose time the playhead passed, once per pass, also across loop wraps and backwards play.
    private void SendEvents(AnimatorState state, float from, float to, bool inclusive)
    {
        var list = state.events;
        if (!FireEvents || list.Count == 0 || from == to && !inclusive)
            return;
        float length = state.Length;
        bool forward = to >= from;
        float lo = MathF.Min(from, to) * length, hi = MathF.Max(from, to) * length;
        int firstPass = 0, lastPass = 0;
        if (state.Loop)
        {
            firstPass = (int)MathF.Floor(lo / length);
            lastPass = (int)MathF.Floor(hi / length);
            // A huge frame fires each event at most a few dozen times rather than hanging.
            if (lastPass - firstPass > 32)
                firstPass = lastPass - 32;
        }
        for (int pass = forward ? firstPass : lastPass; forward ? pass <= lastPass : pass >= firstPass; pass += forward ? 1 : -1)
        {
            for (int k = 0; k < list.Count; k++)
            {
                var e = list[forward ? k : list.Count - 1 - k];
                float at = pass * length + e.Time;
                bool hit = forward
                    ? at <= hi && (inclusive ? at >= lo : at > lo)
                    : at >= lo && (inclusive ? at <= hi : at < hi);
                if (!hit)
                    continue;
                var copy = e.CopyForDispatch();
                copy.IsFiredByAnimator = true;
                copy.AnimatorStateInfo = new AnimatorStateInfo(state, at / length, SpeedMultiplierOf(state));
                events.Send(GameObject, copy, state.Name);
                if (IsDestroyed || !Enabled)
                    return;
            }
        }
    }

    private void RootMotion(float dt, float frameDt)
    {
        var l = layers[0];
        Vector3 velocity = Vector3.Zero;
        float turn = 0f;
        if (l.Current >= 0)
        {
            var s = l.Data.States[l.Current];
            float speed = s.Speed * SpeedMultiplierOf(s);
            velocity = s.RootMotionVelocity * speed;
            turn = s.RootAngularSpeed * speed;
            if (l.InTransition)
            {
                var n = l.Data.States[l.Next];
                float nextSpeed = n.Speed * SpeedMultiplierOf(n);
                float w = l.FadeDuration > 0f ? Mathf.Clamp01(l.FadeElapsed / l.FadeDuration) : 1f;
                velocity = Vector3.Lerp(velocity, n.RootMotionVelocity * nextSpeed, w);
                turn += (n.RootAngularSpeed * nextSpeed - turn) * w;
            }
        }
        var t = Transform;
        DeltaPosition = Vector3.Transform(velocity * dt, t.Rotation);
        DeltaRotation = Quat.AngleAxis(turn * dt, Vec3.Up);
        Velocity = frameDt > 0f ? DeltaPosition / frameDt : Vector3.Zero;
        AngularSpeed = frameDt > 0f ? turn * dt / frameDt : 0f;

        GameObject.GetComponents(hookReceivers);
        bool handled = false;
        for (int i = 0; i < hookReceivers.Count; i++)
        {
            var b = hookReceivers[i];
            if (!b.IsActiveAndEnabled || !AnimatorHooks.HasAnimatorMove(b.GetType()))
                continue;
            handled = true;
            try
            {
                b.CallOnAnimatorMove();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.OnAnimatorMove on '{Name}'");
            }
        }
        hookReceivers.Clear();
        if (!handled && ApplyRootMotion && !IsDestroyed)
        {
            t.Position += DeltaPosition;
            t.Rotation = Quaternion.Normalize(DeltaRotation * t.Rotation);
        }
    }

    private void InverseKinematics()
    {
        bool any = false;
        for (int i = 0; i < layers.Length; i++)
            any |= layers[i].Data.IKPass;
        if (!any || IsDestroyed)
            return;
        Array.Clear(boneSet);
        GameObject.GetComponents(hookReceivers);
        for (int layer = 0; layer < layers.Length; layer++)
        {
            if (!layers[layer].Data.IKPass)
                continue;
            for (int i = 0; i < hookReceivers.Count; i++)
            {
                var b = hookReceivers[i];
                if (!b.IsActiveAndEnabled || !AnimatorHooks.HasAnimatorIK(b.GetType()))
                    continue;
                try
                {
                    b.CallOnAnimatorIK(layer);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{b.GetType().Name}.OnAnimatorIK on '{Name}'");
                }
            }
        }
        hookReceivers.Clear();
    }

    private enum StateHook
    {
        Enter,
        Update,
        Exit,
    }
}
