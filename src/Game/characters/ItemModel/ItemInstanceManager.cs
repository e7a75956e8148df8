using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The hidden service object that survives scene changes and, once a second, destroys the private item copies
/// of released instances. Made on the first binding of any instance. One per host.
/// </summary>
public class ItemInstanceManager : Behaviour
{
    public const string managerObjectName = "bc173-5fbf-46bf-a9b7-dda8372398c6";

    private static readonly HostLocal<ItemInstanceManager?> managerInstance = new();

    private readonly WaitForSeconds wait = new(1f);

    public static ItemInstanceManager? Get => managerInstance.Value ? managerInstance.Value : null;

    /// <summary>Makes the manager's object when there is no live manager.</summary>
    public static void Initialize()
    {
        if (managerInstance.Value)
            return;
        var go = new GameObject(managerObjectName);
        DontDestroyOnLoad(go);
        managerInstance.Value = go.AddComponent<ItemInstanceManager>();
    }

    /// <summary>Destroys a private copy at the end of the frame; nothing for none.</summary>
    public static void RemoveInstance(Item? item)
    {
        if (item)
            Destroy(item);
    }

    /// <summary>Destroys every queued copy that still exists and empties the queue.</summary>
    public static void ClearItemInstances() => ItemReleaseQueue.Current.Drain();

    protected override void Start() => StartCoroutine(ClearRoutine());

    private IEnumerator ClearRoutine()
    {
        while (true)
        {
            yield return wait;
            ClearItemInstances();
        }
    }
}
