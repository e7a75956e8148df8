using System.Reflection;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Base of components whose behaviour is that of one current state. States are objects of the state classes nested
/// in the machine's class and in each of its bases (base classes' states first); every machine owns one object of
/// each non-abstract state class, made on construction. Every change runs the interruption test, the data hand-over,
/// validation by the new state, the end of the old state, the begin of the new one and <see cref="OnStateChanged"/>.
/// Main thread only.
/// </summary>
public partial class StateMachine : Behaviour
{
    // State classes per machine class, filled once per class for the whole process.
    private static readonly Dictionary<Type, List<Type>> _registeredTypes = new();

    private State _defaultState;
    private readonly Dictionary<Type, State> typeToStates = new();
    private readonly List<State> states = new();
    private State? currentState;
    private State? pendingState;

    public StateMachine()
    {
        foreach (var stateType in StateClassesOf(GetType()))
        {
            if (stateType.IsAbstract)
                continue;
            State? state;
            try
            {
                state = Activator.CreateInstance(stateType) as State;
            }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException or ArgumentException or NotSupportedException)
            {
                state = null;
            }
            if (state == null)
            {
                Log.Warning("Cant create instance of type " + stateType.Name);
                continue;
            }
            states.Add(state);
            state.SetOwnerMachine(this);
            typeToStates[stateType] = state;
        }
        _defaultState = ChooseDefaultState() ?? (states.Count > 0 ? states[0] : new State());
    }

    /// <summary>Null until the first activation or the first change.</summary>
    public State? CurrentState => currentState;

    /// <summary>This machine's states in registration order: the topmost base machine's states first.</summary>
    public IReadOnlyList<State> AllStates => states;

    /// <summary>The state requested by <see cref="GotoStateLate{T}"/>, entered when the current state finishes; or null.</summary>
    public State? PendingState => pendingState;

    public State GetDefaultState() => _defaultState;

    /// <summary>
    /// The first activation, right before Awake: enters the default state (its begin hook with no previous state)
    /// unless a change has already made a state current. No validation and no <see cref="OnStateChanged"/>. Sealed, so
    /// machines override Awake without a base call.
    /// </summary>
    protected sealed override void OnBeforeAwake()
    {
        if (currentState != null)
            return;
        currentState = _defaultState;
        currentState.OnStateBegin(null);
    }

    /// <summary>After every completed change (not after the first activation).</summary>
    protected virtual void OnStateChanged()
    {
    }

    /// <summary>
    /// Changes to this machine's state of that exact class. True when the state is already current (nothing runs);
    /// false when the class is not one of the machine's states (logged) or the change was refused.
    /// </summary>
    public bool GotoState(Type stateType, object? stateData = null)
    {
        var target = FindState(stateType);
        if (target == null)
        {
            LogStateNotFound(stateType);
            return false;
        }
        if (target == currentState)
            return true;
        return ChangeState(target, false, stateData);
    }

    public bool GotoState<T>(object? stateData = null) where T : State => GotoState(typeof(T), stateData);

    /// <summary>
    /// Remembers the state of class <typeparamref name="T"/> as pending: it is entered, without data, when the current
    /// state calls <see cref="State.GotoNextOrDefaultState"/>. Any completed change clears the request.
    /// </summary>
    public bool GotoStateLate<T>() where T : State
    {
        var target = FindState(typeof(T));
        if (target == null)
        {
            LogStateNotFound(typeof(T));
            return false;
        }
        if (target != currentState)
            pendingState = target;
        return true;
    }

    public void CancelLateState() => pendingState = null;

    /// <summary>Forced change to the default state with no data, also when it is current (it is left and entered again).</summary>
    public void ResetToDefaultState() => ChangeState(_defaultState, true, null);

    /// <summary>Makes one of this machine's own states the default; anything else is logged and ignored.</summary>
    public void SetDefaultState(State? state)
    {
        if (state != null && states.Contains(state))
        {
            _defaultState = state;
            return;
        }
        Log.Error("Failed to set default state " + Name);
    }

    /// <summary>By-object change for states: not forced, and re-enters the target when it is current.</summary>
    private bool GotoState(State state, object? stateData)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] == state)
                return ChangeState(state, false, stateData);
        }
        return false;
    }

    internal State? FindState(Type? stateType)
        => stateType != null && typeToStates.TryGetValue(stateType, out var state) ? state : null;

    internal void LogStateNotFound(Type? stateType)
        => Log.Error("State with type " + (stateType?.Name ?? "null") + " not found in " + GetType().Name);

    /// <summary>The one transition routine every change goes through.</summary>
    private bool ChangeState(State nextState, bool forceStateChange, object? stateData)
    {
        if (!forceStateChange && currentState != null && currentState.isUninterrupted && !currentState.CanBeInterruptedBy(nextState))
            return false;
        // Set before validation so that OnStateValidate can read the incoming data.
        nextState.Data = stateData;
        if (!nextState.OnStateValidate(currentState))
            return false;
        pendingState = null;
        var prevState = currentState;
        if (prevState != null)
        {
            prevState.OnStateEnd(nextState);
            // Re-read: the end hook may itself have changed the current state.
            if (currentState != null)
                currentState.Data = null;
        }
        currentState = nextState;
        nextState.OnStateBegin(prevState);
        OnStateChanged();
        return true;
    }

    private State? ChooseDefaultState()
    {
        State? chosen = null;
        foreach (var state in states)
        {
            if (state.DefaultAttribute == DefaultAttributeType.None)
                continue;
            if (chosen == null)
            {
                chosen = state;
                continue;
            }
            if (chosen.DefaultAttribute == DefaultAttributeType.DefaultInherited && state.DefaultAttribute == DefaultAttributeType.Default)
            {
                chosen = state;
                continue;
            }
            if (chosen.DefaultAttribute == DefaultAttributeType.Default && state.DefaultAttribute == DefaultAttributeType.Default)
            {
                var later = state.GetType();
                Log.Error("More than one default state in same class is not allowed. Class: " + later.BaseType?.FullName
                    + "; States:` " + later.FullName + " , " + chosen.GetType().FullName);
            }
        }
        return chosen;
    }

    /// <summary>The state classes of a machine class: its topmost base's first, its own last.</summary>
    private static List<Type> StateClassesOf(Type machineType)
    {
        lock (_registeredTypes)
        {
            if (_registeredTypes.TryGetValue(machineType, out var known))
                return known;
            var chain = new List<Type>();
            for (var t = machineType; t != null; t = t.BaseType)
            {
                chain.Add(t);
                if (t == typeof(StateMachine))
                    break;
            }
            var running = new List<Type>();
            for (int i = chain.Count - 1; i >= 0; i--)
            {
                var machineClass = chain[i];
                if (_registeredTypes.TryGetValue(machineClass, out var registered))
                {
                    foreach (var stateType in registered)
                    {
                        if (!running.Contains(stateType))
                            running.Add(stateType);
                    }
                    continue;
                }
                var list = new List<Type>(running);
                _registeredTypes[machineClass] = list;
                foreach (var nested in machineClass.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (nested != typeof(State) && typeof(State).IsAssignableFrom(nested))
                    {
                        list.Add(nested);
                        running.Add(nested);
                    }
                }
            }
            return _registeredTypes[machineType];
        }
    }
}
