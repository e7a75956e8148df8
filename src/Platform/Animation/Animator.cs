using System.Numerics;

namespace Ostrel.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, one state machine per layer with
/// cross-fades, events at clip times, state behaviours, root motion and look-at values. The animation system
/// advances every enabled animator once per frame after Update and routines (scaled time, or unscaled with
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>, times <see cref="Speed"/>). Play and CrossFade requests take
/// effect at the next advance. Main thread only; misuse (unknown parameter, state or layer) is logged and ignored.
/// </summary>
public sealed partial class Animator : Behaviour
{
    [SerializeField] private AnimatorController? controller;

    /// <summary>Root motion moves the object when no behaviour of it handles OnAnimatorMove.</summary>
    public bool ApplyRootMotion;

    public AnimatorUpdateMode UpdateMode;

    /// <summary>Playback speed multiplier of every layer.</summary>
    public float Speed = 1f;

    /// <summary>When false, events at clip times are not sent.</summary>
    public bool FireEvents = true;

    /// <summary>When false (the default) a disabled animator starts over from its default states and parameter values.</summary>
    public bool KeepAnimatorStateOnDisable;

    /// <summary>Log a warning the first time an unknown parameter name is used.</summary>
    public bool LogWarnings = true;

    private AnimatorController? bound;
    // The controller the tables below were made for: binding it again (a pooled copy coming back) resets them in place.
    private AnimatorController? tablesOf;
    private AnimatorControllerParameter[] parameterList = Array.Empty<AnimatorControllerParameter>();
    private readonly Dictionary<int, int> parameterIndex = new();
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();
    private bool[] bools = Array.Empty<bool>();
    private float[] dampVelocity = Array.Empty<float>();
    private HashSet<int>? warnedParameters;
    private bool resetOnEnable;

    /// <summary>
    /// The 32-bit FNV-1a hash of the name's UTF-8 bytes: the same value on every run and machine, so hashes can be
    /// kept in data. Null hashes like the empty string.
    /// </summary>
    public static int StringToHash(string? name)
    {
        uint hash = 2166136261u;
        if (!string.IsNullOrEmpty(name))
        {
            Span<byte> utf8 = stackalloc byte[4];
            foreach (var rune in name.EnumerateRunes())
            {
                int n = rune.EncodeToUtf8(utf8);
                for (int i = 0; i < n; i++)
                {
                    hash ^= utf8[i];
                    hash *= 16777619u;
                }
            }
        }
        return unchecked((int)hash);
    }

    /// <summary>The controller played; assigning one starts it over from its default states and values.</summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            bound = null;
        }
    }

    public bool IsInitialized => bound != null && ReferenceEquals(bound, controller);

    public int LayerCount
    {
        get
        {
            EnsureBound();
            return layers.Length;
        }
    }

    public int ParameterCount
    {
        get
        {
            EnsureBound();
            return parameterList.Length;
        }
    }

    /// <summary>The controller's parameters (a copy).</summary>
    public AnimatorControllerParameter[] Parameters
    {
        get
        {
            EnsureBound();
            return (AnimatorControllerParameter[])parameterList.Clone();
        }
    }

    public AnimatorControllerParameter? GetParameter(int index)
    {
        EnsureBound();
        if ((uint)index < (uint)parameterList.Length)
            return parameterList[index];
        Log.Error($"Animator on '{Name}' has no parameter {index}.");
        return null;
    }

    // Parameters

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Find(id, AnimatorControllerParameterType.Float, out int i) ? floats[i] : 0f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        if (Find(id, AnimatorControllerParameterType.Float, out int i))
        {
            floats[i] = value;
            dampVelocity[i] = 0f;
        }
    }

    /// <summary>Moves the float toward <paramref name="value"/>, smoothed over about <paramref name="dampTime"/> seconds, by one step of <paramref name="deltaTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (!Find(id, AnimatorControllerParameterType.Float, out int i))
            return;
        if (dampTime <= 0f)
        {
            floats[i] = value;
            dampVelocity[i] = 0f;
            return;
        }
        float velocity = dampVelocity[i];
        floats[i] = Mathf.SmoothDamp(floats[i], value, ref velocity, dampTime, float.PositiveInfinity, deltaTime);
        dampVelocity[i] = velocity;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => Find(id, AnimatorControllerParameterType.Int, out int i) ? ints[i] : 0;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        if (Find(id, AnimatorControllerParameterType.Int, out int i))
            ints[i] = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(int id)
    {
        EnsureBound();
        if (parameterIndex.TryGetValue(id, out int i) && parameterList[i].Type == AnimatorControllerParameterType.Trigger)
            return bools[i];
        return Find(id, AnimatorControllerParameterType.Bool, out i) && bools[i];
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        if (Find(id, AnimatorControllerParameterType.Bool, out int i))
            bools[i] = value;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        if (Find(id, AnimatorControllerParameterType.Trigger, out int i))
            bools[i] = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (Find(id, AnimatorControllerParameterType.Trigger, out int i))
            bools[i] = false;
    }

    /// <summary>True when the controller has a parameter of that name hash (any type).</summary>
    public bool HasParameter(int id)
    {
        EnsureBound();
        return parameterIndex.ContainsKey(id);
    }

    /// <summary>The parameter of that name hash, without copying the list; false when there is none.</summary>
    public bool TryGetParameter(int id, out AnimatorControllerParameter parameter)
    {
        EnsureBound();
        if (parameterIndex.TryGetValue(id, out int i))
        {
            parameter = parameterList[i];
            return true;
        }
        parameter = null!;
        return false;
    }

    private bool Find(int id, AnimatorControllerParameterType type, out int index)
    {
        EnsureBound();
        if (parameterIndex.TryGetValue(id, out index))
        {
            if (parameterList[index].Type == type)
                return true;
            Warn(id, $"Parameter '{parameterList[index].Name}' of the animator on '{Name}' is a {parameterList[index].Type}, not a {type}.");
            return false;
        }
        Warn(id, $"Parameter with hash {id} does not exist on the animator of '{Name}'.");
        return false;
    }

    private void Warn(int id, string message)
    {
        if (!LogWarnings)
            return;
        warnedParameters ??= new HashSet<int>();
        if (warnedParameters.Add(id))
            Log.Warning(message);
    }

    private bool ParameterHolds(AnimatorCondition c)
    {
        if (!parameterIndex.TryGetValue(c.ParameterHash, out int i))
            return false;
        var type = parameterList[i].Type;
        return c.Mode switch
        {
            AnimatorConditionMode.If => bools[i],
            AnimatorConditionMode.IfNot => !bools[i],
            AnimatorConditionMode.Greater => type == AnimatorControllerParameterType.Int ? ints[i] > c.Threshold : floats[i] > c.Threshold,
            AnimatorConditionMode.Less => type == AnimatorControllerParameterType.Int ? ints[i] < c.Threshold : floats[i] < c.Threshold,
            AnimatorConditionMode.Equals => ints[i] == (int)c.Threshold,
            AnimatorConditionMode.NotEqual => ints[i] != (int)c.Threshold,
            _ => false,
        };
    }

    private float SpeedMultiplierOf(AnimatorState state)
    {
        if (state.SpeedParameter == null)
            return 1f;
        if (parameterIndex.TryGetValue(state.SpeedParameterHash, out int i) && parameterList[i].Type == AnimatorControllerParameterType.Float)
            return floats[i];
        return 1f;
    }

    // Life

    protected override void OnEnable()
    {
        if (resetOnEnable)
        {
            resetOnEnable = false;
            Rebind();
        }
        GameObject.Host.GetOrAddSystem<AnimationSystem>().Register(this);
        // The pose tables are made when the animator comes to life (a pooled copy while its scene loads), not at its
        // first evaluation during play.
        if (poses is not null)
            BindPoses();
    }

    protected override void OnDisable()
    {
        GameObject.Host.GetSystem<AnimationSystem>()?.Unregister(this);
        if (!KeepAnimatorStateOnDisable)
            resetOnEnable = true;
    }

    /// <summary>Starts over: default states (entered again at the next advance) and default parameter values.</summary>
    public void Rebind() => bound = null;

    private void EnsureBound()
    {
        if (ReferenceEquals(bound, controller) && (bound != null || layers.Length == 0))
            return;
        Bind();
    }

    // Look-at and bones: values kept for the game and the backend; there is no skeleton to bend.

    private readonly Quaternion[] boneRotations = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    private readonly bool[] boneSet = new bool[6];

    public Vector3 LookAtPosition { get; private set; }

    public float LookAtWeight { get; private set; }

    public float LookAtBodyWeight { get; private set; }

    public float LookAtHeadWeight { get; private set; } = 1f;

    public float LookAtEyesWeight { get; private set; }

    public float LookAtClampWeight { get; private set; } = 0.5f;

    /// <summary>Where the character looks; meant to be called from OnAnimatorIK.</summary>
    public void SetLookAtPosition(Vector3 lookAtPosition) => LookAtPosition = lookAtPosition;

    /// <summary>How strongly the look-at turns body, head and eyes (each 0 to 1).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        LookAtWeight = Mathf.Clamp01(weight);
        LookAtBodyWeight = Mathf.Clamp01(bodyWeight);
        LookAtHeadWeight = Mathf.Clamp01(headWeight);
        LookAtEyesWeight = Mathf.Clamp01(eyesWeight);
        LookAtClampWeight = Mathf.Clamp01(clampWeight);
    }

    /// <summary>Overrides a bone's local rotation for this frame's pose (kept until the next inverse-kinematics pass).</summary>
    public void SetBoneLocalRotation(HumanBodyBones bone, Quaternion rotation)
    {
        if ((uint)bone >= (uint)boneRotations.Length)
            return;
        boneRotations[(int)bone] = rotation;
        boneSet[(int)bone] = true;
    }

    /// <summary>The override set this frame, or identity.</summary>
    public Quaternion GetBoneLocalRotation(HumanBodyBones bone)
        => (uint)bone < (uint)boneRotations.Length && boneSet[(int)bone] ? boneRotations[(int)bone] : Quaternion.Identity;

    // Root motion of the last advance.

    /// <summary>World movement root motion produced in the last advance.</summary>
    public Vector3 DeltaPosition { get; private set; }

    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root motion velocity of the last advance, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Root turning of the last advance, degrees per second around up.</summary>
    public float AngularSpeed { get; private set; }
}
