using System.Collections;

namespace Ostrel.Platform;

/// <summary>
/// A component with an enabled flag and the per-frame hooks. Hooks are empty virtual methods the host
/// calls only when a type overrides them (looked up once per type); overrides never need to call base.
/// Exceptions thrown from a hook are logged and the frame goes on.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    internal bool awakeCalled;
    internal bool enableDelivered;
    internal bool started;
    internal bool pendingStart;
    internal long sequence;
    internal int executionOrder;
    internal HookFlags listed;
    internal HookFlags active;
    // This behaviour's place in each per-frame hook list's walked array (−1 while it has none).
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    // The hook lists this behaviour holds room in since it went live.
    internal HookFlags reserved;
    internal bool reservationMade;
    // Which animator callbacks this behaviour's type implements, as the animator hooks found it (0: not asked yet).
    internal byte animatorHooks;
    internal List<Coroutine>? routines;

    /// <summary>Enabled behaviours on active objects get their hooks. Changing it runs OnEnable / OnDisable at once.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            var go = GameObjectOrNull;
            go?.Transform.MarkLayoutDirtyUp();
            if (go != null && !go.IsInert && !IsDestroyed)
                go.Host.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable: enabled, awake and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enableDelivered && !IsDestroyed;

    internal GameObject? GameObjectOrNull { get; private set; }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        GameObjectOrNull = owner;
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Once, when the object is first active in a live scene; before OnEnable.</summary>
    protected virtual void Awake() { }

    /// <summary>
    /// Runs right before <see cref="Awake"/>, for framework bases that keep bookkeeping of their own (a state machine
    /// entering its default state). A base that uses it seals its override, so the classes below it override
    /// <see cref="Awake"/> freely and never call a base version.
    /// </summary>
    protected virtual void OnBeforeAwake() { }

    /// <summary>Each time the behaviour becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before the first Update (or FixedUpdate) after the behaviour was first enabled.</summary>
    protected virtual void Start() { }

    /// <summary>Every frame, after the fixed steps and before routines.</summary>
    protected virtual void Update() { }

    /// <summary>Every frame, after all Update calls, routines and animation.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Every fixed step (default 0.02 s of scaled time), before the physics step.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Each time the behaviour stops being enabled and active; its routines have been stopped.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, when destruction takes effect (end of frame), after OnDisable. Only for behaviours that woke.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>When the application gains or loses focus (backend).</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>When the application is paused or resumed (backend).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Before the host shuts down.</summary>
    protected virtual void OnApplicationQuit() { }

    // Engine entry points: the host calls hooks only through these.
    internal void CallAwake()
    {
        OnBeforeAwake();
        Awake();
    }
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    // Routines

    /// <summary>
    /// Starts a routine owned by this behaviour. It runs at once up to its first yield, then resumes as the yielded
    /// instruction says. It stops when the behaviour is disabled or destroyed. Returns null (logged) when inactive.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (WarnIfDestroyed(nameof(StartCoroutine)))
            return null;
        if (!enableDelivered)
        {
            Log.Warning($"Coroutine couldn't be started because '{Name}' ({GetType().Name}) is not active and enabled.");
            return null;
        }
        return GameObject.Host.Routines.Start(this, routine, null);
    }

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine(IEnumerator)"/> does, without a handle to stop or wait for it:
    /// the scheduler reuses its record once it ends, so a routine started often costs only its own enumerator.
    /// False (logged) when inactive.
    /// </summary>
    public bool StartUnheldCoroutine(IEnumerator routine)
    {
        if (WarnIfDestroyed(nameof(StartCoroutine)))
            return false;
        if (!enableDelivered)
        {
            Log.Warning($"Coroutine couldn't be started because '{Name}' ({GetType().Name}) is not active and enabled.");
            return false;
        }
        GameObject.Host.Routines.StartUnheld(this, routine);
        return true;
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> routines of this behaviour running at once, so the first ones started
    /// during play allocate nothing for their bookkeeping. Call it while the behaviour wakes.
    /// </summary>
    protected void ReserveRoutines(int count)
    {
        routines ??= new List<Coroutine>(count);
        routines.EnsureCapacity(count);
    }

    /// <summary>Starts a routine by the name of a method of this behaviour returning IEnumerator (optionally one argument).</summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var method = MessageDispatch.FindMethod(GetType(), methodName);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}.");
            return null;
        }
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        if (method.Invoke(this, args) is not IEnumerator enumerator)
            return null;
        if (!enableDelivered || IsDestroyed)
            return StartCoroutine(enumerator);
        return GameObject.Host.Routines.Start(this, enumerator, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this)
            routine.Stop();
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine == null || routines == null)
            return;
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(routines[i].Root, routine))
                routines[i].Stop();
        }
    }

    public void StopCoroutine(string methodName)
    {
        if (routines == null)
            return;
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (routines[i].MethodName == methodName)
                routines[i].Stop();
        }
    }

    public void StopAllCoroutines()
    {
        if (routines == null)
            return;
        for (int i = routines.Count - 1; i >= 0; i--)
            routines[i].Stop();
    }

    // Named delayed calls

    /// <summary>Calls the named method of this behaviour after <paramref name="time"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float time)
    {
        if (!WarnIfDestroyed(nameof(Invoke)))
            GameObject.Host.Invokes.Schedule(this, methodName, time, -1f);
    }

    /// <summary>Calls the named method after <paramref name="time"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (WarnIfDestroyed(nameof(InvokeRepeating)))
            return;
        if (repeatRate <= 0.00001f && repeatRate != 0f)
        {
            Log.Error("Invoke repeat rate has to be larger than 0.00001F.");
            return;
        }
        GameObject.Host.Invokes.Schedule(this, methodName, time, repeatRate);
    }

    public bool IsInvoking(string methodName) => GameObjectOrNull != null && GameObject.Host.Invokes.IsInvoking(this, methodName);

    public bool IsInvoking() => GameObjectOrNull != null && GameObject.Host.Invokes.IsInvoking(this, null);

    public void CancelInvoke(string methodName)
    {
        if (GameObjectOrNull != null)
            GameObject.Host.Invokes.Cancel(this, methodName);
    }

    public void CancelInvoke()
    {
        if (GameObjectOrNull != null)
            GameObject.Host.Invokes.Cancel(this, null);
    }
}

[Flags]
internal enum HookFlags : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
