using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Content.Kits.Templates;

/// <summary>Walks the character on its object to the floor point of the scene's pick of a left click, and marks the point.</summary>
public class ClickToWalkCharacter : Behaviour
{
    [SerializeField] public LayerMask floorMask = ~0;
    [SerializeField] public Transform? marker;

    private KH_Character? character;

    public KH_Character? Character => character;

    private WorldPicker? picker;
    private Action<WorldPick>? onPicked;

    protected override void Awake() => character = GetComponent<KH_Character>();

    protected override void OnEnable()
    {
        picker = WorldPicker.Of();
        picker.traceLayers = floorMask;
        onPicked ??= HandlePick;
        picker.Picked += onPicked;
    }

    protected override void OnDisable()
    {
        if (picker != null && onPicked != null)
            picker.Picked -= onPicked;
        picker = null;
    }

    /// <summary>Walks to the floor point of the scene's pick of a press; a press off the floor is ignored.</summary>
    private void HandlePick(WorldPick pick)
    {
        if (pick.HasGround)
            WalkTo(pick.GroundPoint);
    }

    public bool WalkTo(Vector3 point)
    {
        if (character == null)
            return false;
        if (marker != null)
            marker.Position = point + new Vector3(0f, 0.03f, 0f);
        return character.GoToPosition(point, null, 0f);
    }
}
