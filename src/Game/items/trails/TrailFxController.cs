using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The weapon trails of an armour set's model: the hero adds a weapon's trail when it hangs the weapon on and switches them all off after a strike.</summary>
public class TrailFxController : Behaviour, IPoolable
{
    private readonly List<TrailFxBehaviour> trails = new();

    public IReadOnlyList<TrailFxBehaviour> Trails => trails;

    public void AddTrail(TrailFxBehaviour trail)
    {
        if (trail != null && !trails.Contains(trail))
            trails.Add(trail);
    }

    public void RemoveTrail(TrailFxBehaviour trail) => trails.Remove(trail);

    public void RemoveAllTrails() => trails.Clear();

    public void DeactivateTrails()
    {
        foreach (var trail in trails)
        {
            if (trail == null)
                Log.Error("Null trail fx on " + GameObject.Name);
            else
                trail.Deactivate();
        }
    }

    public void OnPulledFromPool()
    {
    }

    public void OnPushedToPool() => trails.Clear();
}
