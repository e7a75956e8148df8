using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Physics;

namespace Ostrel.Content.Characters;

/// <summary>Walks the character on its object to the floor point under a left click, and marks the point.</summary>
public class ClickToWalkCharacter : Behaviour
{
    [SerializeField] public LayerMask floorMask = ~0;
    [SerializeField] public Transform? marker;

    private KH_Character? character;

    public KH_Character? Character => character;

    protected override void Awake() => character = GetComponent<KH_Character>();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
            HandleClick(Input.MousePosition);
    }

    /// <summary>Walks to the floor under a screen point; a click off the floor is ignored.</summary>
    public void HandleClick(Vector2 screenPosition)
    {
        if (SceneKit.FloorUnderScreenPoint(screenPosition, floorMask, out var point))
            WalkTo(point);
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
