using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The trail of a weapon model: off until a strike switches it on; a smooth stop lets the drawn part fade out over
/// <see cref="kSmoothFadeTime"/>; back to its own colour and off in the pool.
/// </summary>
public class TrailFxBehaviour : Behaviour, IPoolable
{
    public const float kSmoothFadeTime = 0.1f;

    [SerializeField] public TrailRenderer? trail;
    private Color defaultColor = Color.White;
    private float designedTime;
    private bool firstActivation = true;

    public bool IsActive => trail != null && trail.Emitting;

    public Color DefaultColor => defaultColor;

    protected override void Awake()
    {
        trail ??= GetComponentInChildren<TrailRenderer>(true);
        if (trail == null)
            return;
        defaultColor = trail.StartColor;
        designedTime = trail.Time;
        Deactivate();
    }

    public void SetColor(Color color)
    {
        if (trail != null)
            trail.StartColor = color;
    }

    public void ResetColor() => SetColor(defaultColor);

    public void Activate()
    {
        if (trail == null)
            return;
        trail.Time = designedTime;
        if (firstActivation)
        {
            // Nothing left from before the first stroke.
            firstActivation = false;
            trail.Clear();
        }
        trail.Emitting = true;
    }

    /// <summary>Stops at once: no new points, the drawn ones cleared.</summary>
    public void Deactivate()
    {
        if (trail == null)
            return;
        trail.Emitting = false;
        trail.Clear();
        trail.Time = designedTime;
    }

    /// <summary>No new points; the drawn ones live at most <see cref="kSmoothFadeTime"/> more.</summary>
    public void DeactivateSmoothly()
    {
        if (trail == null || !trail.Emitting)
            return;
        trail.Emitting = false;
        trail.Time = MathF.Min(designedTime, kSmoothFadeTime);
    }

    public void OnPulledFromPool()
    {
    }

    public void OnPushedToPool()
    {
        ResetColor();
        Deactivate();
    }
}
