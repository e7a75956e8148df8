using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Destroys its object a number of game seconds after start; <see cref="DestroyNow"/> also serves pools.</summary>
public class DestroyOnTime : Behaviour
{
    [SerializeField] public float destroyTime = 5f;

    private float startTime;
    private bool destroyed;

    protected override void Start() => startTime = Time.CurrentTime;

    protected override void Update()
    {
        // The countdown destroys outright, pooled or not.
        if (!destroyed && Time.CurrentTime - startTime >= destroyTime)
        {
            destroyed = true;
            Destroy(GameObject);
        }
    }

    /// <summary>A running countdown takes the new time from the next frame.</summary>
    public void SetDestroyTime(float time) => destroyTime = time;

    /// <summary>A pooled instance goes back to its pool (and this component's routines stop); anything else is destroyed.</summary>
    public void DestroyNow()
    {
        if (Instantiator.IsPoolableInstance(GameObject))
        {
            StopAllCoroutines();
            Instantiator.PushToPool(GameObject);
            return;
        }
        destroyed = true;
        Destroy(GameObject);
    }
}
