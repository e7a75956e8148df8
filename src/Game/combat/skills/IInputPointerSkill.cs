using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>An aimed skill: the player's input direction and the cone in which it helps aim at an enemy.</summary>
public interface IInputPointerSkill
{
    KH_Character? Character { get; }

    /// <summary>Degrees.</summary>
    float EnemySearchAngle { get; }

    Vector3 InputVector { get; }
}
