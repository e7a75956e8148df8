using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>The visible door of a gate: a solid slab while the gate is blocked, gone once it opens. A gate's events call it.</summary>
public class GateDoor : Behaviour
{
    [SerializeField] public GameObject? door;

    public bool IsOpen => door != null && !door.ActiveSelf;

    public void Open() => door?.SetActive(false);

    public void Close() => door?.SetActive(true);
}
