using System.Collections;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>Shows a trail only while its object moves fast enough; can freeze the trail in place after a delay.</summary>
public class TrailBySpeed : Behaviour
{
    [SerializeField] public float minSpeed = 1f;
    [SerializeField] public TrailRenderer? trail;

    private Vector3 lastPosition;
    private bool paused;
    private Vector3 pausedPosition;
    private Vector3 defaultLocalPosition;

    public bool Paused => paused;

    protected override void Start()
    {
        lastPosition = Transform.Position;
        if (trail != null)
            defaultLocalPosition = trail.Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (trail != null)
            trail.Emitting = true;
    }

    protected override void OnDisable()
    {
        paused = false;
        if (trail != null)
            trail.Transform.LocalPosition = defaultLocalPosition;
    }

    protected override void LateUpdate()
    {
        if (trail == null)
            return;
        if (paused)
        {
            trail.Transform.Position = pausedPosition;
            return;
        }
        var position = Transform.Position;
        // A distance per frame, not per second.
        trail.Enabled = (position - lastPosition).LengthSquared() >= minSpeed * minSpeed;
        lastPosition = position;
    }

    /// <summary>After <paramref name="time"/> seconds the trail stops emitting and stays where it is.</summary>
    public void PauseEmit(float time) => StartCoroutine(Pause(time));

    private IEnumerator Pause(float time)
    {
        if (time > 0f)
            yield return new WaitForSeconds(time);
        if (trail == null)
            yield break;
        trail.Emitting = false;
        pausedPosition = trail.Transform.Position;
        paused = true;
    }
}
