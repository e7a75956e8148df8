/*
 * Collects one layer's states and transitions through chained calls, then turns them into a
 * finished layer in Build. States go straight into the layer as they are added, while transitions
 * and the default state are held by name and looked up only in Build, so calls may name states
 * that are added later. Build indexes the states, picks the starting one, then passes each
 * transition through Resolve, which checks its destination and conditions against the parameter
 * list. Bad input is logged and skipped, and the rest of the layer is still built.
 */
namespace Ostrel.Platform.Animation;

/// <summary>Sets up one layer for <see cref="AnimatorControllerBuilder"/>: states, transitions, default state.</summary>
public sealed class AnimatorLayerBuilder
{
    /// <summary>
    /// Kept in call order, which becomes the order of each source state's transition list.
    /// </summary>
    private readonly List<(string From, string To, AnimatorTransitionBuilder Builder)> transitions = new();
    private readonly List<(string To, AnimatorTransitionBuilder Builder)> anyTransitions = new();
    /// <summary>
    /// Null means no explicit choice, so Build starts in the first state.
    /// </summary>
    private string? defaultState;

    internal AnimatorLayerBuilder(string name) => Layer = new AnimatorControllerLayer(name);

    internal AnimatorControllerLayer Layer { get; }

    public AnimatorLayerBuilder Weight(float weight)
    {
        // Out-of-range weights are pulled to the nearest bound: 1.5 becomes 1 and -0.2 becomes 0.
        Layer.DefaultWeight = Math.Clamp(weight, 0f, 1f);
        return this;
    }

    public AnimatorLayerBuilder Blending(AnimatorLayerBlendingMode mode)
    {
        Layer.BlendingMode = mode;
        return this;
    }

    public AnimatorLayerBuilder IKPass(bool enabled = true)
    {
        Layer.IKPass = enabled;
        return this;
    }

    /// <summary>Adds a state; the first one added is the default unless <see cref="DefaultState"/> names another.</summary>
    public AnimatorLayerBuilder State(string name, Action<AnimatorStateBuilder>? configure = null)
    {
        // Names must be unique within the layer because transitions and the default state find
        // their states by name. A rejected state's configure callback isn't run.
        if (string.IsNullOrEmpty(name) || Layer.states.Exists(s => s.Name == name))
        {
            Log.Error($"Animator layer '{Layer.Name}' already has a state named '{name}' (or the name is empty); skipped.");
            return this;
        }
        // The clip name starts as the state's name, set before configure runs so that a Clip call
        // there can replace it.
        var state = new AnimatorState(Layer.Name, name) { ClipName = name };
        configure?.Invoke(new AnimatorStateBuilder(state));
        Layer.states.Add(state);
        return this;
    }

    public AnimatorLayerBuilder DefaultState(string name)
    {
        defaultState = name;
        return this;
    }

    /// <summary>
    /// Runs configure at once but checks neither name here; an unknown source or destination is
    /// reported by Build, and only that transition is dropped.
    /// </summary>
    public AnimatorLayerBuilder Transition(string from, string to, Action<AnimatorTransitionBuilder>? configure = null)
    {
        var builder = new AnimatorTransitionBuilder();
        configure?.Invoke(builder);
        transitions.Add((from, to, builder));
        return this;
    }

    /// <summary>A transition that can fire from whichever state plays (checked before the state's own).</summary>
    public AnimatorLayerBuilder AnyStateTransition(string to, Action<AnimatorTransitionBuilder>? configure = null)
    {
        var builder = new AnimatorTransitionBuilder();
        configure?.Invoke(builder);
        anyTransitions.Add((to, builder));
        return this;
    }

    /// <summary>
    /// Needs the controller's full parameter list, since a condition on a parameter missing from it
    /// drops its transition.
    /// </summary>
    internal AnimatorControllerLayer Build(IReadOnlyList<AnimatorControllerParameter> parameters)
    {
        var layer = Layer;
        layer.stateByHash.Clear();
        for (int i = 0; i < layer.states.Count; i++)
        {
            // Each state is reachable by two hashes, so state "Run" in layer "Base" is found by
            // "Run" and by "Base.Run". The stored value is its position in the state list, so that
            // list must not be reordered afterwards.
            layer.stateByHash[layer.states[i].NameHash] = i;
            layer.stateByHash[layer.states[i].FullPathHash] = i;
        }
        // An empty layer gets -1, which marks that there is no state to start in.
        layer.DefaultStateIndex = layer.states.Count == 0 ? -1 : 0;
        if (defaultState != null)
        {
            int index = layer.states.FindIndex(s => s.Name == defaultState);
            if (index < 0)
                Log.Error($"Animator layer '{layer.Name}' has no state '{defaultState}' to start in; the first state is used.");
            else
                layer.DefaultStateIndex = index;
        }
        foreach (var (from, to, builder) in transitions)
        {
            var source = layer.states.Find(s => s.Name == from);
            if (source == null)
            {
                Log.Error($"Animator layer '{layer.Name}' has no state '{from}'; transition to '{to}' skipped.");
                continue;
            }
            // Resolve returns null for a transition it has rejected and logged, so only usable
            // ones reach the source state.
            if (Resolve(layer, builder.Build(to), parameters) is { } t)
                source.transitions.Add(t);
        }
        foreach (var (to, builder) in anyTransitions)
        {
            if (Resolve(layer, builder.Build(to), parameters) is { } t)
                layer.anyStateTransitions.Add(t);
        }
        return layer;
    }

    /// <summary>
    /// Returns the same transition with its destination index filled in, or null after logging the
    /// first problem found. A single bad condition rejects the whole transition; merely dropping
    /// that condition would let it fire more easily than asked.
    /// </summary>
    private static AnimatorStateTransition? Resolve(AnimatorControllerLayer layer, AnimatorStateTransition t, IReadOnlyList<AnimatorControllerParameter> parameters)
    {
        int index = layer.states.FindIndex(s => s.Name == t.DestinationState);
        if (index < 0)
        {
            Log.Error($"Animator layer '{layer.Name}' has no state '{t.DestinationState}'; transition skipped.");
            return null;
        }
        foreach (var c in t.Conditions)
        {
            AnimatorControllerParameter? p = null;
            foreach (var candidate in parameters)
            {
                if (candidate.Name == c.Parameter)
                    p = candidate;
            }
            if (p == null)
            {
                Log.Error($"Animator transition to '{t.DestinationState}' tests unknown parameter '{c.Parameter}'; transition skipped.");
                return null;
            }
            // The comparison must suit the parameter's type: a Float tested with Equals is
            // refused, while an Int accepts it. The last arm covers Trigger, which can only be
            // tested for being set, so IfNot fails there.
            bool fits = p.Type switch
            {
                AnimatorControllerParameterType.Float => c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                AnimatorControllerParameterType.Int => c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
                AnimatorControllerParameterType.Bool => c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                _ => c.Mode == AnimatorConditionMode.If,
            };
            if (!fits)
            {
                Log.Error($"Animator transition to '{t.DestinationState}' tests {p.Type} parameter '{c.Parameter}' with {c.Mode}; transition skipped.");
                return null;
            }
        }
        // Set only once every check has passed; until then the index keeps its initial -1.
        t.DestinationIndex = index;
        return t;
    }
}
