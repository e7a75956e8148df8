using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;

namespace OrvanGames.GameFramework;

/// <summary>Puts a character that fell off the level back on the navigation mesh, or at a default place.</summary>
public class ReturnCharacterToNavMesh : Behaviour
{
    [SerializeField] public float maxSampleDistance = 20f;
    [SerializeField] public Transform? defaultPosition;

    /// <summary>The nearest point of the mesh within the sample distance, else the default place (the origin without one); the character then stands still.</summary>
    public void ReturnCharacter(KH_Character character)
    {
        if (character == null || !character)
            return;
        Vector3 target = defaultPosition ? defaultPosition!.Position : Vector3.Zero;
        if (NavMesh.SamplePosition(character.Position, out var hit, maxSampleDistance, NavMesh.AllAreas))
            target = hit.Position;
        character.Position = target;
        character.Movement?.ZeroMovement();
    }
}
