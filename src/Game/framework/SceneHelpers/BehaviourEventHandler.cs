/*
 * Raises three event lists from the component's own callbacks; onStart goes through a routine so
 * that it can wait first, while the enable and disable events are raised directly.
 */
using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Relays its own enable, disable and (optionally delayed) start as editor-wired events.</summary>
public class BehaviourEventHandler : Behaviour
{
    [SerializeField] public EventList onEnable = new();
    [SerializeField] public EventList onDisable = new();
    [SerializeField] public float startDelay;
    [SerializeField] public EventList onStart = new();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();

    protected override void Start() => StartCoroutine(RaiseStart());

    private IEnumerator RaiseStart()
    {
        // A zero or negative delay skips the wait altogether.
        if (startDelay > 0f)
            yield return new WaitForSeconds(startDelay);
        onStart.Invoke();
    }
}
