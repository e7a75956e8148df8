using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The hero's spawn point, with the direction the follow camera looks from when the hero appears.</summary>
public class OstrelPlayerSpawnPoint : SpawnPoint
{
    /// <summary>Degrees about the vertical axis.</summary>
    [SerializeField] protected float cameraYaw;

    public float CameraYaw
    {
        get => cameraYaw;
        set => cameraYaw = value;
    }
}
