using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Returns its object to the pool some seconds after it was taken out (or after it was enabled).</summary>
public class PushToPoolOnTime : Behaviour, IPoolable
{
    /// <summary>Seconds of scaled time.</summary>
    [SerializeField] public float time = 5f;
    [SerializeField] public bool destroyIfNoPool;

    private Coroutine? timer;

    public bool IsCounting => timer != null;

    public void OnPulledFromPool() => StartTimer();

    public void OnPushedToPool() => StopTimer();

    protected override void OnEnable() => StartTimer();

    protected override void OnDisable() => StopTimer();

    private void StartTimer()
    {
        if (timer != null || !IsActiveAndEnabled)
            return;
        timer = StartCoroutine(Run());
    }

    private void StopTimer()
    {
        if (timer == null)
            return;
        StopCoroutine(timer);
        timer = null;
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(time);
        timer = null;
        if (Instantiator.IsPoolableInstance(GameObject))
            Instantiator.PushToPool(GameObject);
        else if (destroyIfNoPool)
            Destroy(GameObject);
        else
            Log.Error("No pool found for object " + GameObject.Name);
    }
}
