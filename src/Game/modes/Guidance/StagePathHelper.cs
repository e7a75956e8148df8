using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Walks the selected way's chain for the local hero and keeps the goal to show: the next room until it starts
/// fighting, the gate out once the room is cleared, the room behind once the gate is open, up to the finish.
/// Sits on the guidance object inside the hero and is reused with it from the pool.
/// </summary>
public class StagePathHelper : Behaviour, IPoolable
{
    [SerializeField] protected KH_Character? playerCharacter;
    [NonSerialized] protected Way? currentWay;
    [NonSerialized] protected int chainNum;
    [NonSerialized] protected Transform? currentTarget;
    [NonSerialized] protected WayChainObjectInfo? currentChainObject;
    [NonSerialized] protected bool lastTarget;
    [NonSerialized] protected bool initialized;

    public KH_Character? PlayerCharacter
    {
        get => playerCharacter;
        set => playerCharacter = value;
    }

    /// <summary>The goal shown to the player; null hides the arrow.</summary>
    public Transform? CurrentTarget => currentTarget ? currentTarget : null;

    public int ChainNum => chainNum;

    public void OnPushedToPool()
    {
        Enabled = false;
        currentWay = null;
        chainNum = 0;
        currentTarget = null;
        currentChainObject = null;
        lastTarget = false;
        initialized = false;
    }

    public void OnPulledFromPool() => Init();

    protected override void Start() => StartCoroutine(InitNextFrame());

    protected override void Update()
    {
        if (currentChainObject == null || lastTarget)
            return;
        switch (currentChainObject.ObjectType)
        {
            case ChainObjectType.RoomTrigger:
                if (currentChainObject.ChainObject is not OstrelSpawner room || !room)
                    return;
                if (room.IsSpawning && currentTarget != null)
                    currentTarget = null;
                if (room.IsSpawningFinished)
                    Advance();
                break;
            case ChainObjectType.Gate:
                if (currentChainObject.ChainObject is Gate gate && gate && !gate.IsBlocked)
                    Advance();
                break;
        }
    }

    private IEnumerator InitNextFrame()
    {
        yield return null;
        Init();
    }

    private void Init()
    {
        if (initialized)
            return;
        initialized = true;
        if (GameManager.Instance is not OstrelStageGameManager manager)
        {
            Enabled = false;
            return;
        }
        if (playerCharacter && playerCharacter!.PlayerOwner is { } owner && !ReferenceEquals(owner, manager.LocalPlayer))
        {
            Enabled = false;
            return;
        }
        if (!Enabled)
            Enabled = true;
        if (manager.DisableWay)
            return;
        currentWay = manager.SelectedWay;
        var chain = currentWay?.Chain;
        if (chain == null || chain.Count == 0)
            return;
        SetCurrent(chain);
    }

    private void Advance()
    {
        var chain = currentWay?.Chain;
        if (chain == null)
            return;
        chainNum++;
        if (chainNum >= chain.Count - 1)
            lastTarget = true;
        if (chainNum >= chain.Count)
        {
            chainNum = chain.Count - 1;
            return;
        }
        SetCurrent(chain);
    }

    private void SetCurrent(List<WayChainObjectInfo> chain)
    {
        currentChainObject = chain[chainNum];
        currentTarget = TransformOf(currentChainObject.ChainObject);
    }

    private static Transform? TransformOf(EngineObject obj) => obj switch
    {
        Component component => component.Transform,
        GameObject go => go.Transform,
        _ => null,
    };
}
