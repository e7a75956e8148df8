/*
 * Turns JSON text into a controller in two stages. The serializer first fills the private Dto
 * classes, which mirror the JSON; FromJson then walks them and replays their content as calls on
 * AnimatorControllerBuilder, with FillLayer and FillState running inside the builder's callbacks.
 * Missing values get their defaults during this walk, or from the Dto initializers. Checks on
 * duplicate names are left to the builder, so controllers from data and from code follow the same
 * rules. MakeBehaviour is the one place where a name in the data becomes a live object.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ostrel.Platform.Animation;

/// <summary>
/// Reads a controller from JSON:
/// <c>{"name", "parameters":[{"name","type":"Float|Int|Bool|Trigger","default"}], "layers":[{"name","weight",
/// "blending":"Override|Additive","ikPass","defaultState","states":[{"name","tag","clip","length","speed",
/// "speedParameter","loop","rootMotion":[x,y,z],"rootTurn","events":[{"time","function","string","float","int"}],
/// "behaviours":["Full.Type.Name"]}],"transitions":[{"from" (a state, or "*" for any state),"to","hasExitTime",
/// "exitTime","duration","fixedDuration","offset","canTransitionToSelf","conditions":[{"parameter","mode","threshold"}]}]}]}</c>.
/// Behaviour names must name a <see cref="StateMachineBehaviour"/> type with a parameterless constructor; no
/// other type is ever made from the data. Malformed JSON gives null (logged); bad pieces are logged and left out.
/// </summary>
public static class AnimatorControllerJson
{
    /// <summary>
    /// Case-insensitive matching lets "ikPass" in the data reach the property IkPass, and the enum
    /// converter lets types and modes be written by name. One static instance is kept because the
    /// serializer caches its type metadata per options object.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static AnimatorController? FromJson(string json)
    {
        ControllerDto? dto;
        try
        {
            // An unknown enum name or a value of the wrong JSON type also throws JsonException, so
            // it rejects the whole document and not just the piece that holds it.
            dto = JsonSerializer.Deserialize<ControllerDto>(json, options);
        }
        catch (JsonException e)
        {
            Log.Error($"Animator controller JSON is malformed: {e.Message}");
            return null;
        }
        // The JSON literal null parses without an exception and ends up here.
        if (dto == null)
        {
            Log.Error("Animator controller JSON is empty.");
            return null;
        }
        var builder = new AnimatorControllerBuilder(dto.Name ?? "Controller");
        foreach (var p in dto.Parameters ?? new())
        {
            if (p.Name == null)
            {
                Log.Error("Animator controller parameter without a name; skipped.");
                continue;
            }
            // One number fills all three defaults: 2.7 gives the float 2.7, the int 2 (the
            // fraction is cut off) and the bool true. A bool default is therefore written as 1 or
            // 0, since true or false would not parse as a number.
            builder.AddParameter(new AnimatorControllerParameter(p.Name, p.Type)
            {
                DefaultFloat = p.Default,
                DefaultInt = (int)p.Default,
                DefaultBool = p.Default != 0f,
            });
        }
        // Layers without a name share the name "Base Layer", so only the first of them gets past
        // the builder's duplicate check.
        foreach (var layer in dto.Layers ?? new())
            builder.AddLayer(layer.Name ?? "Base Layer", l => FillLayer(l, layer));
        return builder.Build();
    }

    private static void FillLayer(AnimatorLayerBuilder l, LayerDto layer)
    {
        l.Weight(layer.Weight ?? 1f).Blending(layer.Blending).IKPass(layer.IkPass);
        foreach (var state in layer.States ?? new())
        {
            if (state.Name == null)
            {
                Log.Error($"Animator layer '{layer.Name}' has a state without a name; skipped.");
                continue;
            }
            l.State(state.Name, s => FillState(s, state));
        }
        if (layer.DefaultState != null)
            l.DefaultState(layer.DefaultState);
        foreach (var t in layer.Transitions ?? new())
        {
            if (t.To == null || t.From == null)
            {
                Log.Error($"Animator layer '{layer.Name}' has a transition without 'from' or 'to'; skipped.");
                continue;
            }
            // One callback serves both kinds of transition. Nullable values separate "missing"
            // from zero: a duration of 0 stays 0, while a missing one becomes 0.25.
            Action<AnimatorTransitionBuilder> fill = b =>
            {
                // An exitTime in the data has no effect unless hasExitTime is true.
                if (t.HasExitTime)
                    b.ExitTime(t.ExitTime ?? 0.75f);
                b.Duration(t.Duration ?? 0.25f, t.FixedDuration ?? true).Offset(t.Offset).CanTransitionToSelf(t.CanTransitionToSelf ?? true);
                foreach (var c in t.Conditions ?? new())
                {
                    if (c.Parameter != null)
                        b.When(c.Parameter, c.Mode, c.Threshold);
                }
            };
            // The asterisk is reserved here, so a state with that name cannot be the source of a
            // transition.
            if (t.From == "*")
                l.AnyStateTransition(t.To, fill);
            else
                l.Transition(t.From, t.To, fill);
        }
    }

    private static void FillState(AnimatorStateBuilder s, StateDto state)
    {
        // Without a length the call is left out, and the state builder's own default stands.
        if (state.Length is { } length)
            s.Length(length);
        s.Speed(state.Speed ?? 1f).Loop(state.Loop);
        if (state.Tag != null)
            s.Tag(state.Tag);
        if (state.Clip != null)
            s.Clip(state.Clip);
        if (state.SpeedParameter != null)
            s.SpeedParameter(state.SpeedParameter);
        // Movement counts only with exactly three numbers. Otherwise a turn still applies on its
        // own: rootTurn 90 without rootMotion gives zero movement and 90 of turn.
        if (state.RootMotion is { Length: 3 } v)
            s.RootMotion(new Vector3(v[0], v[1], v[2]), state.RootTurn);
        else if (state.RootTurn != 0f)
            s.RootMotion(Vector3.Zero, state.RootTurn);
        foreach (var e in state.Events ?? new())
            s.Event(e.Time, e.Function ?? string.Empty, e.String ?? string.Empty, e.Float, e.Int);
        foreach (var typeName in state.Behaviours ?? new())
        {
            var behaviour = MakeBehaviour(typeName);
            if (behaviour != null)
                s.Behaviour(behaviour);
        }
    }

    /// <summary>
    /// Looks through the assemblies loaded at this moment, with a case-sensitive full type name.
    /// The first assembly that has the type decides, even if the type is then refused.
    /// </summary>
    private static StateMachineBehaviour? MakeBehaviour(string typeName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(typeName, false);
            if (type == null)
                continue;
            // Checked before anything is created, so the constructor of an unrelated type never
            // runs. GetConstructor finds public constructors only, so a type with just a private
            // one is refused too.
            if (!typeof(StateMachineBehaviour).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            {
                Log.Error($"Animator state behaviour '{typeName}' is not a state behaviour with a parameterless constructor; skipped.");
                return null;
            }
            // Each mention in the data makes its own instance; two states naming the same type do
            // not share one.
            return (StateMachineBehaviour)Activator.CreateInstance(type)!;
        }
        Log.Error($"Animator state behaviour type '{typeName}' was not found; skipped.");
        return null;
    }

    private sealed class ControllerDto
    {
        public string? Name { get; set; }
        public List<ParameterDto>? Parameters { get; set; }
        public List<LayerDto>? Layers { get; set; }
    }

    private sealed class ParameterDto
    {
        public string? Name { get; set; }
        /// <summary>
        /// A parameter without a type is a float.
        /// </summary>
        public AnimatorControllerParameterType Type { get; set; } = AnimatorControllerParameterType.Float;
        public float Default { get; set; }
    }

    private sealed class LayerDto
    {
        public string? Name { get; set; }
        /// <summary>
        /// Nullable so that an explicit 0 stays 0, while a missing weight becomes 1.
        /// </summary>
        public float? Weight { get; set; }
        public AnimatorLayerBlendingMode Blending { get; set; }
        public bool IkPass { get; set; }
        public string? DefaultState { get; set; }
        public List<StateDto>? States { get; set; }
        public List<TransitionDto>? Transitions { get; set; }
    }

    private sealed class StateDto
    {
        public string? Name { get; set; }
        public string? Tag { get; set; }
        public string? Clip { get; set; }
        public float? Length { get; set; }
        public float? Speed { get; set; }
        public string? SpeedParameter { get; set; }
        public bool Loop { get; set; }
        public float[]? RootMotion { get; set; }
        public float RootTurn { get; set; }
        public List<EventDto>? Events { get; set; }
        public List<string>? Behaviours { get; set; }
    }

    private sealed class EventDto
    {
        public float Time { get; set; }
        public string? Function { get; set; }
        public string? String { get; set; }
        public float Float { get; set; }
        public int Int { get; set; }
    }

    private sealed class TransitionDto
    {
        public string? From { get; set; }
        public string? To { get; set; }
        public bool HasExitTime { get; set; }
        public float? ExitTime { get; set; }
        public float? Duration { get; set; }
        public bool? FixedDuration { get; set; }
        public float Offset { get; set; }
        /// <summary>
        /// Nullable because the default is true; a plain bool would read a missing value as false.
        /// </summary>
        public bool? CanTransitionToSelf { get; set; }
        public List<ConditionDto>? Conditions { get; set; }
    }

    /// <summary>
    /// The animator ignores the threshold for If and IfNot, so those can leave it out. Equals and
    /// NotEqual cut it to an int: 2.9 compares as 2.
    /// </summary>
    private sealed class ConditionDto
    {
        public string? Parameter { get; set; }
        public AnimatorConditionMode Mode { get; set; }
        public float Threshold { get; set; }
    }
}
