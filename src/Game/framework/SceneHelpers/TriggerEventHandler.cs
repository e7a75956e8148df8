using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// Relays trigger entries and exits of colliders that pass a tag filter. With <see cref="triggerOnce"/> only the
/// first passing collider ever raises enter, and only its exit is reported. With <see cref="callEventsOnUpdate"/>
/// the events are raised in the next per-frame step instead of from the physics callback.
/// </summary>
public class TriggerEventHandler : Behaviour
{
    [SerializeField] public bool triggerOnce = true;
    [SerializeField] public bool callEventsOnUpdate = true;
    [SerializeField] public bool inverseTagCheck;
    [SerializeField] public string[] tags = Array.Empty<string>();
    [SerializeField] public TriggerEvent onTriggerEnter = new();
    [SerializeField] public TriggerEvent onTriggerExit = new();

    private bool triggered;
    private Collider? lastTouchedCollider;
    private bool pedningCallEnter;
    private bool pedningCallExit;
    private Collider? pendingEnterCollider;
    private Collider? pendingExitCollider;

    public TriggerEvent OnEnterToTrigger => onTriggerEnter;

    public TriggerEvent OnExitFromTrigger => onTriggerExit;

    /// <summary>With no tags every collider passes; otherwise a tagged one passes unless the check is inverted.</summary>
    public bool PassesFilter(Collider other)
    {
        if (tags.Length == 0)
            return true;
        bool tagged = false;
        var tag = other.GameObject.Tag;
        for (int i = 0; i < tags.Length; i++)
        {
            if (string.Equals(tags[i], tag, StringComparison.Ordinal))
            {
                tagged = true;
                break;
            }
        }
        return tagged != inverseTagCheck;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PassesFilter(other))
            return;
        if (triggerOnce)
        {
            if (triggered)
                return;
            lastTouchedCollider = other;
            triggered = true;
        }
        if (callEventsOnUpdate)
        {
            pedningCallEnter = true;
            pendingEnterCollider = other;
        }
        else
        {
            onTriggerEnter.Invoke(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PassesFilter(other))
            return;
        if (triggerOnce)
        {
            if (!ReferenceEquals(other, lastTouchedCollider))
                return;
            lastTouchedCollider = null;
        }
        if (callEventsOnUpdate)
        {
            pedningCallExit = true;
            pendingExitCollider = other;
        }
        else
        {
            onTriggerExit.Invoke(other);
        }
    }

    protected override void Update()
    {
        if (!callEventsOnUpdate)
            return;
        if (pedningCallEnter)
        {
            pedningCallEnter = false;
            onTriggerEnter.Invoke(pendingEnterCollider!);
        }
        if (pedningCallExit)
        {
            pedningCallExit = false;
            onTriggerExit.Invoke(pendingExitCollider!);
        }
    }
}
