namespace Ostrel.Platform.Animation;

/// <summary>State entry and exit: the state behaviours' hooks, and the clip events the playhead passes.</summary>
public sealed partial class Animator
{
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
    private AnimationEvent? dispatchCopy;
    private bool dispatching;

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
                // One copy is reused for the receivers; an event fired from inside a receiver gets its own.
                var copy = dispatching ? e.CopyForDispatch() : e.CopyForDispatch(dispatchCopy ??= new AnimationEvent());
                copy.IsFiredByAnimator = true;
                copy.AnimatorStateInfo = new AnimatorStateInfo(state, at / length, SpeedMultiplierOf(state));
                bool outer = !dispatching;
                dispatching = true;
                try
                {
                    events.Send(GameObject, copy, state.Name);
                }
                finally
                {
                    if (outer)
                        dispatching = false;
                }
                if (IsDestroyed || !Enabled)
                    return;
            }
        }
    }

    private enum StateHook
    {
        Enter,
        Update,
        Exit,
    }
}
