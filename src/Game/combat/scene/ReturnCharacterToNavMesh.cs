using System.Collections;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;

namespace OrvanGames.GameFramework;

/// <summary>
/// Puts a character that fell off the walkable area back on the navigation mesh: its ground pivot on the nearest
/// mesh point (a little above it), or, with no point in reach, its position at the default place (the world origin
/// without one). A return made outside a physics step is applied once more at the next one, so the physics body
/// takes it. The character then stands still.
/// </summary>
public class ReturnCharacterToNavMesh : Behaviour
{
    [SerializeField] public float maxSampleDistance = 1000f;
    [SerializeField] public int sampleAreas = NavMesh.AllAreas;
    [SerializeField] public Transform? defaultPosition;
    [SerializeField] public float verticalOffset = 0.1f;

    /// <summary>Wired to a trigger's enter event.</summary>
    public void OnCharacterEnterToTrigger(KH_Character character) => ReturnCharacter(character);

    public void ReturnCharacter(KH_Character character)
    {
        if (character == null || !character)
            return;
        if (NavMesh.SamplePosition(character.Position, out var hit, maxSampleDistance, sampleAreas))
            Place(character, hit.Position);
        else
            character.Position = defaultPosition ? defaultPosition!.Position : Vector3.Zero;
        character.Movement?.ZeroMovement();
    }

    private void Place(KH_Character character, Vector3 point)
    {
        // The pivot correction keeps the feet, not the body's origin, on the point.
        var target = point + (character.Position - character.GroundPivotPosition) + Vec3.Up * verticalOffset;
        character.Position = target;
        if (!Time.InFixedStep)
            StartCoroutine(PlaceAtNextPhysicsStep(character, target));
    }

    private static IEnumerator PlaceAtNextPhysicsStep(KH_Character character, Vector3 target)
    {
        yield return new WaitForFixedUpdate();
        if (character != null && character)
            character.Position = target;
    }
}
