using System.Reflection;

namespace OrvanGames.GameFramework;

public partial class StateMachine
{
    /// <summary>
    /// One state of a machine. Machines make one object of every non-abstract state class nested in their class
    /// chain; a state reaches its machine through <see cref="Owner"/>. The machine never calls <see cref="Update"/>:
    /// owners that want per-frame state behaviour call <c>CurrentState.Update()</c> themselves.
    /// </summary>
    public class State
    {
        // Marking analysis runs once per state class for the whole process; later objects copy the result.
        private static readonly Dictionary<Type, Markings> analysed = new();

        /// <summary>The data handed in with the change that entered this state; cleared when the state is left.</summary>
        public object? Data;

        private readonly bool _uninterrupted;
        private readonly bool ignoreUninterrupted;
        private readonly DefaultAttributeType defaultAttribute;
        private readonly List<Type>? exceptionStateTypes;
        private StateMachine? _ownerMachine;

        public State()
        {
            var markings = Analyse(GetType());
            defaultAttribute = markings.Default;
            _uninterrupted = markings.Uninterrupted;
            exceptionStateTypes = markings.Exceptions;
            ignoreUninterrupted = markings.IgnoreUninterrupted;
        }

        public DefaultAttributeType DefaultAttribute => defaultAttribute;

        public bool isUninterrupted => _uninterrupted;

        /// <summary>The owning machine. Null only for the placeholder default of a machine without states.</summary>
        public StateMachine Owner => _ownerMachine!;

        public void SetOwnerMachine(StateMachine machine) => _ownerMachine = machine;

        /// <summary>The state class's short name.</summary>
        public override string ToString() => GetType().Name;

        /// <summary>Asked before this state is entered; false refuses the change. <see cref="Data"/> already holds the incoming data.</summary>
        /// <param name="prevState">The machine's current state at the time of the request; null before the first activation.</param>
        public virtual bool OnStateValidate(State? prevState) => true;

        /// <summary>Runs when this state becomes current, after the previous state ended.</summary>
        /// <param name="prevState">The state just left, or null on the first activation.</param>
        public virtual void OnStateBegin(State? prevState)
        {
        }

        /// <summary>Runs when this state is left, before the next one begins.</summary>
        public virtual void OnStateEnd(State nextState)
        {
        }

        /// <summary>Per-frame behaviour; called by owners, never by the machine.</summary>
        public virtual void Update()
        {
        }

        /// <summary>Forced change to the owner's state of that class; nothing when it is current.</summary>
        public void ForceGotoState(Type stateType, object? stateData = null)
        {
            var owner = _ownerMachine;
            if (owner == null)
                return;
            var target = owner.FindState(stateType);
            if (target == null)
            {
                owner.LogStateNotFound(stateType);
                return;
            }
            if (target == owner.currentState)
                return;
            owner.ChangeState(target, true, stateData);
        }

        public void ForceGotoState<T>(object? stateData = null) where T : State => ForceGotoState(typeof(T), stateData);

        /// <summary>
        /// Change to one of the owner's state objects. Despite the name it is not forced: the current state's
        /// uninterrupted marking applies, and the target is re-entered when it is current. Foreign objects are ignored.
        /// </summary>
        public void ForceGotoState(State state, object? stateData = null) => _ownerMachine?.GotoState(state, stateData);

        /// <summary>Forced change to the owner's default state with no data; re-enters it when it is current.</summary>
        public void ResetToDefaultState()
        {
            var owner = _ownerMachine;
            owner?.ChangeState(owner._defaultState, true, null);
        }

        /// <summary>Forced change to the pending late state if one is set, else to the default state; ends an action state.</summary>
        public void GotoNextOrDefaultState()
        {
            var owner = _ownerMachine;
            owner?.ChangeState(owner.pendingState ?? owner._defaultState, true, null);
        }

        /// <summary>Whether <paramref name="state"/> may end this state without force.</summary>
        public bool CanBeInterruptedBy(State? state)
        {
            if (!_uninterrupted)
                return true;
            if (state == null)
                return false;
            if (state.ignoreUninterrupted)
                return true;
            if (exceptionStateTypes == null || exceptionStateTypes.Count == 0)
                return false;
            return exceptionStateTypes.Contains(state.GetType());
        }

        public bool CanBeInterruptedBy<T>() where T : State
        {
            var target = _ownerMachine?.FindState(typeof(T));
            return target != null && CanBeInterruptedBy(target);
        }

        private static Markings Analyse(Type type)
        {
            lock (analysed)
            {
                if (analysed.TryGetValue(type, out var known))
                    return known;
                var result = new Markings();
                if (type.GetCustomAttribute<DefaultState>(false) != null)
                    result.Default = DefaultAttributeType.Default;
                for (var t = type; t != null; t = t.BaseType)
                {
                    if (result.Default == DefaultAttributeType.None && t.GetCustomAttribute<DefaultState>(false) != null)
                        result.Default = DefaultAttributeType.DefaultInherited;
                    if (!result.Uninterrupted && t.GetCustomAttribute<Uninterrupted>(false) is { } marking)
                    {
                        result.Uninterrupted = true;
                        result.IgnoreUninterrupted = marking.IgnoreUninterrupted;
                        if (marking.Exceptions != null)
                        {
                            result.Exceptions = new List<Type>(marking.Exceptions.Length);
                            foreach (var exception in marking.Exceptions)
                            {
                                if (exception != null)
                                    result.Exceptions.Add(exception);
                            }
                        }
                    }
                }
                analysed[type] = result;
                return result;
            }
        }

        private sealed class Markings
        {
            public DefaultAttributeType Default;
            public bool Uninterrupted;
            public bool IgnoreUninterrupted;
            public List<Type>? Exceptions;
        }
    }
}
