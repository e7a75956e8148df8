/*
 * Runs a state machine from a coroutine instead of every frame. Tick waits out startDelay, enters
 * the state for aiBehaviour, then updates the current state once per tickInterval. Setting
 * Behaviour merely stores the wish; Tick compares it with lastBehaviour after each wait and
 * switches then, so a change can take up to one interval to show. Enabling the component while On
 * is set, or turning On, starts a fresh Tick; disabling it or turning On off stops it.
 */
using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// Drives a companion or a scene character on its own tick: stay idle, defend <see cref="Target"/> (follow it and
/// fight enemies near it) or wander at random. The character does the moving and fighting. Main thread only.
/// </summary>
public partial class CharacterAI : StateMachine
{
    public enum AiBehaviour
    {
        Idle = 0,
        DefendTarget = 1,
        RandomWalking = 2,
    }

    [SerializeField] public KH_Character? controlledCharacter;
    [SerializeField] protected AiBehaviour aiBehaviour = AiBehaviour.Idle;
    [SerializeField] public float tickInterval = 0.5f;
    [SerializeField] public float startDelay;
    [SerializeField] public float enemyDetectRadius = 10f;
    [SerializeField] public float maxDefendDistance = 10f;
    [SerializeField] public float followRadius = 5f;
    [SerializeField] public bool checkObstacles;
    [SerializeField] public float obstacleCheckRadius = 0.5f;
    [SerializeField] public LayerMask obstacleLayers;
    [SerializeField] public float minWalkDistance = 4f;
    [SerializeField] public float maxWalkDistance = 8f;
    [SerializeField] public float minWalkStopTime = 1f;
    [SerializeField] public float maxWalkStopTime = 2f;
    [SerializeField] public float stuckSpeed = 0.1f;
    protected AiBehaviour lastBehaviour = AiBehaviour.Idle;
    private bool isOn = true;

    public KH_Character? Target { get; set; }

    public AiBehaviour Behaviour
    {
        get => aiBehaviour;
        set => aiBehaviour = value;
    }

    public AiBehaviour LastBehaviour => lastBehaviour;

    public bool On
    {
        get => isOn;
        set
        {
            if (value != isOn)
            {
                // Stops the walking coroutine of RandomWalking too, as it runs on this component.
                // The fresh Tick enters the behaviour anew, which starts that walk again.
                StopAllCoroutines();
                if (value)
                    StartCoroutine(Tick());
            }
            isOn = value;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (isOn)
            StartCoroutine(Tick());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        base.OnDisable();
    }

    private IEnumerator Tick()
    {
        if (startDelay > 0f)
            yield return new WaitForSeconds(startDelay);
        EnterBehaviour(aiBehaviour);
        var wait = new WaitForSeconds(tickInterval);
        while (true)
        {
            // A failing state is logged and tried again next tick; uncaught, the exception would
            // end this coroutine and with it the AI. The yield stands outside because C# forbids
            // one in a try block with a catch.
            try
            {
                CurrentState?.Update();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            yield return wait;
            if (aiBehaviour != lastBehaviour)
                EnterBehaviour(aiBehaviour);
        }
    }

    private void EnterBehaviour(AiBehaviour behaviour)
    {
        switch (behaviour)
        {
            case AiBehaviour.Idle:
                GotoStateAgain(typeof(Idle));
                break;
            case AiBehaviour.DefendTarget:
                GotoStateAgain(typeof(DefendTarget));
                break;
            case AiBehaviour.RandomWalking:
                GotoStateAgain(typeof(RandomWalking));
                break;
            default:
                // An unknown value keeps the current state, and lastBehaviour stays unequal to it,
                // so each tick asks again.
                return;
        }
        lastBehaviour = behaviour;
    }

    // Entering the current state again leaves and enters it anew.
    private void GotoStateAgain(Type stateType)
    {
        var state = FindState(stateType);
        // Before the first state there is no CurrentState, so the new state makes the switch
        // itself.
        if (state != null)
            (CurrentState ?? state).ForceGotoState(state);
    }
}
