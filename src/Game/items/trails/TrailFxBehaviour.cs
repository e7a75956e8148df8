using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>The trail of a weapon model: off until a strike switches it on; back to its own colour and off in the pool.</summary>
public class TrailFxBehaviour : Behaviour, IPoolable
{
    [SerializeField] public TrailRenderer? trail;
    private Color defaultColor = Color.White;

    public bool IsActive => trail != null && trail.Emitting;

    protected override void Awake()
    {
        trail ??= GetComponentInChildren<TrailRenderer>(true);
        if (trail == null)
            return;
        defaultColor = trail.StartColor;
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
        if (trail != null)
            trail.Emitting = true;
    }

    /// <summary>Stops at once: no new points, the drawn ones cleared.</summary>
    public void Deactivate()
    {
        if (trail == null)
            return;
        trail.Emitting = false;
        trail.Clear();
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
