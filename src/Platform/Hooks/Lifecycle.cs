namespace Ostrel.Platform;

/// <summary>The once-per-change hooks <see cref="Lifecycle.Call"/> runs.</summary>
internal enum LifeHook : byte
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
    OnApplicationQuit,
    OnApplicationFocus,
}

internal enum SuspendMode
{
    None,
    Template,
    SceneBuild,
}

/// <summary>
/// Drives behaviour hooks: wakes, enables, starts, updates and disables, in the host's declared order.
/// Game code never calls these; it overrides the hooks.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost host;
    private readonly List<Behaviour> pendingStarts = new();
    private int liveBehaviours;
    // One list per depth of re-entrant calls (a hook activating another object), kept for the next time.
    private readonly List<List<Component>> scratch = new();
    private int scratchDepth;
    private readonly Stack<SuspendMode> suspension = new();
    private long nextSequence;

    internal readonly HookList updates = new(FrameHook.Update);
    internal readonly HookList lateUpdates = new(FrameHook.LateUpdate);
    internal readonly HookList fixedUpdates = new(FrameHook.FixedUpdate);

    public Lifecycle(GameHost host) => this.host = host;

    public SuspendMode Mode => suspension.Count == 0 ? SuspendMode.None : suspension.Peek();

    public bool IsSuspended => suspension.Count > 0;

    public int BehaviourCount => updates.Count;

    public void Suspend(SuspendMode mode) => suspension.Push(mode);

    public void Resume() => suspension.Pop();

    public void OnComponentAdded(Component component)
    {
        if (component is Behaviour b && component.GameObject.ActiveInHierarchy)
            Wake(b);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy)
            return;
        if (b.Enabled)
            Wake(b);
        else
            Disable(b);
    }

    public void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        var list = RentScratch(root);
        try
        {
            foreach (var c in list)
            {
                if (c is not Behaviour b || c.IsDestroyed || b.GameObject.IsInert)
                    continue;
                if (active)
                {
                    if (b.GameObject.ActiveInHierarchy)
                        Wake(b);
                }
                else
                {
                    Disable(b);
                }
            }
        }
        finally
        {
            ReturnScratch(list);
        }
    }

    /// <summary>Turns an inert tree live and wakes it (after cloning or building a scene).</summary>
    public void Activate(GameObject root)
    {
        MarkLive(root);
        root.Transform.MarkLayoutDirtyUp();
        if (root.ActiveInHierarchy)
            OnHierarchyActiveChanged(root, true);
    }

    private void MarkLive(GameObject go)
    {
        go.IsInert = false;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
                Reserve(b);
        }
        foreach (var child in go.Transform.children)
            MarkLive(child.GameObject);
    }

    // A behaviour that goes live holds room in the hook lists it may join, so enabling it later (a pooled copy,
    // an object shown the first time) grows no list during play.
    private void Reserve(Behaviour b)
    {
        if (b.reservationMade)
            return;
        b.reservationMade = true;
        var hooks = ComponentTypeInfo.Get(b.GetType()).Hooks;
        b.reserved = hooks & (HookFlags.Update | HookFlags.LateUpdate | HookFlags.FixedUpdate);
        if ((b.reserved & HookFlags.Update) != 0) updates.Reserve(1);
        if ((b.reserved & HookFlags.LateUpdate) != 0) lateUpdates.Reserve(1);
        if ((b.reserved & HookFlags.FixedUpdate) != 0) fixedUpdates.Reserve(1);
        // Many objects enabled in one frame all wait for their Start.
        if (++liveBehaviours > pendingStarts.Capacity)
            pendingStarts.Capacity = Math.Max(liveBehaviours, pendingStarts.Capacity * 2);
    }

    private void Release(Behaviour b)
    {
        if (!b.reservationMade)
            return;
        b.reservationMade = false;
        liveBehaviours--;
        if ((b.reserved & HookFlags.Update) != 0) updates.Reserve(-1);
        if ((b.reserved & HookFlags.LateUpdate) != 0) lateUpdates.Reserve(-1);
        if ((b.reserved & HookFlags.FixedUpdate) != 0) fixedUpdates.Reserve(-1);
        b.reserved = HookFlags.None;
    }

    /// <summary>Awake (once), then OnEnable when enabled.</summary>
    public void Wake(Behaviour b)
    {
        if (b.IsDestroyed)
            return;
        if (!b.awakeCalled)
        {
            b.awakeCalled = true;
            b.sequence = ++nextSequence;
            b.executionOrder = ComponentTypeInfo.Get(b.GetType()).Order;
            b.Stage = LifeStage.Awake;
            Call(b, LifeHook.Awake);
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
                return;
        }
        if (b.Enabled && !b.enableDelivered)
        {
            b.enableDelivered = true;
            var hooks = ComponentTypeInfo.Get(b.GetType()).Hooks;
            if ((hooks & HookFlags.Update) != 0) updates.Add(b);
            if ((hooks & HookFlags.LateUpdate) != 0) lateUpdates.Add(b);
            if ((hooks & HookFlags.FixedUpdate) != 0) fixedUpdates.Add(b);
            if (!b.started && !b.pendingStart)
            {
                b.pendingStart = true;
                pendingStarts.Add(b);
            }
            Call(b, LifeHook.OnEnable);
        }
    }

    public void Disable(Behaviour b)
    {
        if (!b.enableDelivered)
            return;
        b.enableDelivered = false;
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        b.StopAllCoroutines();
        Call(b, LifeHook.OnDisable);
    }

    /// <summary>Runs the Start of every behaviour enabled since the last call, in the order they were enabled.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.pendingStart = false;
            if (b.started || b.IsDestroyed || !b.enableDelivered)
                continue;
            b.started = true;
            b.Stage = LifeStage.Started;
            Call(b, LifeHook.Start);
        }
        pendingStarts.Clear();
    }

    public void RunUpdates() => updates.Run();

    public void RunLateUpdates() => lateUpdates.Run();

    public void RunFixedUpdates() => fixedUpdates.Run();

    /// <summary>OnDisable and OnDestroy for one behaviour whose destruction takes effect.</summary>
    public void Destroyed(Behaviour b)
    {
        Disable(b);
        Release(b);
        host.Invokes.Cancel(b, null);
        if (b.awakeCalled)
            Call(b, LifeHook.OnDestroy);
        b.Stage = LifeStage.Destroyed;
    }

    /// <summary>Calls one hook of one behaviour; an exception is logged and swallowed so the caller goes on.</summary>
    internal static void Call(Behaviour b, LifeHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifeHook.Awake: b.CallAwake(); break;
                case LifeHook.OnEnable: b.CallOnEnable(); break;
                case LifeHook.Start: b.CallStart(); break;
                case LifeHook.OnDisable: b.CallOnDisable(); break;
                case LifeHook.OnDestroy: b.CallOnDestroy(); break;
                case LifeHook.OnApplicationQuit: b.CallOnApplicationQuit(); break;
                case LifeHook.OnApplicationFocus: b.CallOnApplicationFocus(b.GameObject.Host.HasFocus); break;
            }
        }
        catch (Exception e)
        {
            LogHookException(e, b);
        }
    }

    internal static void LogHookException(Exception e, Behaviour b) => Log.Exception(e, $"{b.GetType().Name} on '{b.Name}'");

    private List<Component> RentScratch(GameObject root)
    {
        if (scratchDepth == scratch.Count)
            scratch.Add(new List<Component>());
        var list = scratch[scratchDepth++];
        root.CollectAllComponents(list);
        return list;
    }

    private void ReturnScratch(List<Component> list)
    {
        list.Clear();
        scratchDepth--;
    }
}
