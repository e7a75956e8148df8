namespace Ostrel.Platform.UI;

/// <summary>
/// A small animator for panels: bool parameters, of which "Visible" fades the canvas group on the same object in
/// (to alpha 1) or out (to alpha 0) over <see cref="FadeDuration"/> seconds of unscaled time, so panels open and
/// close while the game is paused. While hidden or fading out the group does not block raycasts or allow
/// interaction. <see cref="OnRestStateReached"/> reports (true = shown) each time a fade ends.
/// A disabled animator keeps its parameters and resumes the fade when enabled.
/// </summary>
[RequireComponent(typeof(CanvasGroup))]
public sealed class PanelAnimator : Behaviour
{
    public const string kVisibleParameter = "Visible";

    [SerializeField] private float fadeDuration = 0.25f;
    [SerializeField] private bool visibleAtStart;

    private readonly Dictionary<int, bool> bools = new();
    private bool resting = true;
    private bool initialized;

    /// <summary>Raised with the visibility when a fade completes.</summary>
    public event Action<bool>? OnRestStateReached;

    /// <summary>Seconds a full fade takes (0 = at once).</summary>
    public float FadeDuration
    {
        get => fadeDuration;
        set => fadeDuration = MathF.Max(0f, value);
    }

    /// <summary>Value of "Visible" before anything sets it; the group starts fully in that state.</summary>
    public bool VisibleAtStart
    {
        get => visibleAtStart;
        set => visibleAtStart = value;
    }

    public CanvasGroup CanvasGroup => GameObject.GetComponent<CanvasGroup>()!;

    public bool IsVisible => GetBool(kVisibleParameter);

    /// <summary>True when the group's alpha is at the end the "Visible" parameter asks for.</summary>
    public bool IsResting => resting;

    /// <summary>A stable id for a parameter name (the same name always gives the same id).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            // FNV-1a: stable across runs and processes, unlike string.GetHashCode.
            int hash = (int)2166136261;
            foreach (char c in name)
                hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    /// <summary>True for "Visible" and for every parameter set before.</summary>
    public bool HasParameter(int id) => id == StringToHash(kVisibleParameter) || bools.ContainsKey(id);

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id)
    {
        EnsureInitialized();
        return bools.TryGetValue(id, out bool v) && v;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        EnsureInitialized();
        bools.TryGetValue(id, out bool old);
        bools[id] = value;
        if (id == StringToHash(kVisibleParameter) && old != value)
        {
            resting = false;
            ApplyInteraction(value);
        }
    }

    protected override void Awake() => EnsureInitialized();

    protected override void Update()
    {
        if (resting)
            return;
        var group = CanvasGroup;
        bool visible = IsVisible;
        float target = visible ? 1f : 0f;
        float step = fadeDuration <= 0f ? 1f : GameObject.Host.Time.UnscaledDeltaTime / fadeDuration;
        group.Alpha = Mathf.MoveTowards(group.Alpha, target, step);
        if (MathF.Abs(group.Alpha - target) > 1e-5f)
            return;
        group.Alpha = target;
        resting = true;
        try
        {
            OnRestStateReached?.Invoke(visible);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Panel rest-state handler");
        }
    }

    private void EnsureInitialized()
    {
        if (initialized)
            return;
        initialized = true;
        bools[StringToHash(kVisibleParameter)] = visibleAtStart;
        var group = GameObject.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = visibleAtStart ? 1f : 0f;
            group.Interactable = visibleAtStart;
            group.BlocksRaycasts = visibleAtStart;
        }
    }

    private void ApplyInteraction(bool visible)
    {
        var group = CanvasGroup;
        group.BlocksRaycasts = visible;
        group.Interactable = visible;
    }
}
