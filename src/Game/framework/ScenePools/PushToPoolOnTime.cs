using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Returns its object to the pool some seconds after it was taken out (or after it was enabled).</summary>
public class PushToPoolOnTime : Behaviour, IPoolable
{
    /// <summary>Seconds of scaled time.</summary>
    [SerializeField] public float time = 5f;
    [SerializeField] public bool destroyIfNoPool;

    // A countdown of the frame step rather than a routine: a copy taken again and again makes nothing new.
    private bool counting;
    private float left;

    public bool IsCounting => counting;

    public void OnPulledFromPool() => StartTimer();

    public void OnPushedToPool() => StopTimer();

    protected override void OnEnable() => StartTimer();

    protected override void OnDisable() => StopTimer();

    protected override void Update()
    {
        if (!counting)
            return;
        left -= Time.DeltaTime;
        if (left > 0f)
            return;
        counting = false;
        if (Instantiator.IsPoolableInstance(GameObject))
            Instantiator.PushToPool(GameObject);
        else if (destroyIfNoPool)
            Destroy(GameObject);
        else
            Log.Error("No pool found for object " + GameObject.Name);
    }

    private void StartTimer()
    {
        if (counting || !IsActiveAndEnabled)
            return;
        counting = true;
        left = time;
    }

    private void StopTimer() => counting = false;
}
