using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Sits on the hero and measures, every <see cref="checkInterval"/> seconds of game time, how near the nearest of
/// the objects a quest asked it to find is. <see cref="NormalizedDistance"/> is the squared ratio of that distance
/// to <see cref="maximumDistance"/> (1 when nothing is in range). Allocates nothing per frame.
/// </summary>
public class ObjectDistanceIndicator : Behaviour, IPoolable
{
    [SerializeField] public Transform? observer;
    [SerializeField] public float maximumDistance = 25f;
    [SerializeField] public float checkInterval = 0.3f;

    [NonSerialized] private float lastCheckTime;
    [NonSerialized] private readonly List<Transform> observedTransforms = new();
    [NonSerialized] private float normalizedDistance = 1f;

    /// <summary>Raised after every add and remove.</summary>
    public event Action<ObjectDistanceIndicator>? OnObservedCountChanged;

    /// <summary>The icon the widget shows; set by the quest.</summary>
    public Sprite? Icon { get; set; }

    public int ObservedObjectsCount => observedTransforms.Count;

    /// <summary>Result of the last measurement, 0..1 (1 = nothing in range).</summary>
    public float NormalizedDistance => normalizedDistance;

    public void AddObservingObject(Transform? target)
    {
        if (target is null || observedTransforms.Contains(target))
            return;
        observedTransforms.Add(target);
        RaiseCountChanged();
    }

    public void RemoveObservingObject(Transform? target)
    {
        if (target is not null)
            observedTransforms.Remove(target);
        RaiseCountChanged();
    }

    protected override void Update()
    {
        float now = Time.CurrentTime;
        if (now - lastCheckTime < checkInterval)
            return;
        lastCheckTime = now;
        Measure();
    }

    private void Measure()
    {
        float max = maximumDistance * maximumDistance;
        float best = max;
        bool found = false;
        var from = (observer is not null && observer ? observer : Transform).Position;
        // From the last entry, so an object gone meanwhile drops out without disturbing the walk; of two equally
        // near objects the earlier one wins.
        for (int i = observedTransforms.Count - 1; i >= 0; i--)
        {
            var target = observedTransforms[i];
            if (target is null || !target)
            {
                observedTransforms.RemoveAt(i);
                continue;
            }
            float d = Vector3.DistanceSquared(from, target.Position);
            if (d <= best)
            {
                best = d;
                found = true;
            }
        }
        normalizedDistance = found ? best / max : 1f;
    }

    private void RaiseCountChanged()
    {
        try
        {
            OnObservedCountChanged?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(OnObservedCountChanged));
        }
    }

    public void OnPushedToPool()
    {
        Enabled = false;
        lastCheckTime = 0f;
        observedTransforms.Clear();
    }

    public void OnPulledFromPool() => Enabled = true;
}
