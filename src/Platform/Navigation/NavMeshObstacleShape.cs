namespace Ostrel.Platform.Navigation;

public enum NavMeshObstacleShape
{
    /// <summary>An upright cylinder of <see cref="NavMeshObstacle.Radius"/> and <see cref="NavMeshObstacle.Height"/>.</summary>
    Capsule = 0,

    /// <summary>A box of <see cref="NavMeshObstacle.Size"/>, turned with the object's yaw.</summary>
    Box = 1,
}
