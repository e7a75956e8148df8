using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The weapon trails of an armour set's model: the hero adds a weapon's trail when it hangs the weapon on, strikes
/// and skills switch them on (in a custom colour when given one) and the end of a strike switches them off.
/// </summary>
public class TrailFxController : Behaviour, IPoolable
{
    private readonly List<TrailFxBehaviour> trails = new();
    private TrailFxInfo? trailSettings;

    public IReadOnlyList<TrailFxBehaviour> Trails => trails;

    public TrailFxInfo? CustomTrailSettings => trailSettings;

    public void AddTrail(TrailFxBehaviour trail)
    {
        if (trail != null && !trails.Contains(trail))
            trails.Add(trail);
    }

    public void RemoveTrail(TrailFxBehaviour trail) => trails.Remove(trail);

    public void RemoveAllTrails() => trails.Clear();

    public void SetCustomTrailSettings(TrailFxInfo? info) => trailSettings = info;

    public void RemoveCustomTrailSettings() => trailSettings = null;

    /// <summary>Switches every trail on, coloured by <paramref name="info"/> or else by the custom settings when there are any.</summary>
    public void ActivateTrails(TrailFxInfo? info = null)
    {
        var source = info ?? trailSettings;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail == null)
            {
                Log.Error("Null trail fx on " + GameObject.Name);
                continue;
            }
            if (source != null)
                trail.SetColor(source.Color);
            trail.Activate();
        }
    }

    public void DeactivateTrails() => Deactivate(smoothly: false, reset: false);

    public void DeactivateTrailsSmoothly() => Deactivate(smoothly: true, reset: false);

    public void DeactivateAndResetTrails() => Deactivate(smoothly: false, reset: true);

    public void DeactivateTrailsSmoothlyAndReset() => Deactivate(smoothly: true, reset: true);

    public void ResetTrails()
    {
        for (int i = 0; i < trails.Count; i++)
        {
            if (trails[i] != null)
                trails[i].ResetColor();
        }
    }

    public void OnPulledFromPool()
    {
    }

    public void OnPushedToPool() => trails.Clear();

    private void Deactivate(bool smoothly, bool reset)
    {
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail == null)
            {
                Log.Error("Null trail fx on " + GameObject.Name);
                continue;
            }
            if (smoothly)
                trail.DeactivateSmoothly();
            else
                trail.Deactivate();
            if (reset)
                trail.ResetColor();
        }
    }
}
