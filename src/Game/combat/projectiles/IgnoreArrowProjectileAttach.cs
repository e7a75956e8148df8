using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Marks colliders on its object that never receive a stuck arrow.</summary>
public class IgnoreArrowProjectileAttach : Behaviour
{
}
