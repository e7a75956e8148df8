using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Raises an editor-wired event a number of game seconds after it is started.</summary>
public class TimerBehaviour : Behaviour
{
    [SerializeField] public bool timerOnStart;
    [SerializeField] public float defaultTime = 5f;
    [SerializeField] public EventList onTimerActivated = new();

    private Coroutine? timerRoutine;

    protected override void Start()
    {
        if (timerOnStart)
            StartTimer(defaultTime);
    }

    /// <summary>Starts a countdown; one already running is not stopped, so both fire.</summary>
    public void StartTimer(float time) => timerRoutine = StartCoroutine(Countdown(time));

    /// <summary>Stops the most recently started countdown, if any.</summary>
    public void ResetTimer()
    {
        if (timerRoutine != null)
            StopCoroutine(timerRoutine);
        timerRoutine = null;
    }

    private IEnumerator Countdown(float time)
    {
        yield return new WaitForSeconds(time);
        onTimerActivated.Invoke();
        timerRoutine = null;
    }
}
