using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game manager of the game's own scenes. For now it enters the local player at once with empty hero data,
/// gives the local player the in-game interface when it spawns, and stops and resumes the local hero's movement
/// for the menus.
/// </summary>
public class OstrelGameManager : GameManager
{
    /// <summary>The in-game interface made for the local player when the scene has none.</summary>
    [SerializeField] protected GameObject? gameUITemplate;

    private bool playerMovementStopped;

    public GameObject? GameUITemplate
    {
        get => gameUITemplate;
        set => gameUITemplate = value;
    }

    /// <summary>The local hero is held in place by <see cref="StopPlayerMovement"/>.</summary>
    public bool IsPlayerMovementStopped => playerMovementStopped;

    /// <summary>Holds the local hero in place; nothing when it has not spawned.</summary>
    public virtual void StopPlayerMovement()
    {
        if (LocalPlayer.PlayerObject)
            playerMovementStopped = true;
    }

    /// <summary>Lets the local hero move again; nothing when it has not spawned.</summary>
    public virtual void ResumePlayerMovement()
    {
        if (LocalPlayer.PlayerObject)
            playerMovementStopped = false;
    }

    public override void GetPlayerData(Player player, Action<byte[]?> getDataMethod) => getDataMethod?.Invoke(Array.Empty<byte>());

    public override void SetPlayerData(Player player, byte[]? data, OG_VoidDelegate completeCallback) => completeCallback?.Invoke();

    /// <summary>For the local player: makes the in-game interface when the scene has none and hands it the player.</summary>
    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        if (!ReferenceEquals(player, LocalPlayer) || FindObjectOfType<GameUI>() != null || !gameUITemplate)
            return;
        var made = Instantiate(gameUITemplate!);
        var ui = made ? made!.GetComponentInChildren<GameUI>() : null;
        if (ui)
            ui!.SetPlayerOwner(player);
        else
            Log.Error("The interface template has no GameUI: " + gameUITemplate!.Name);
    }
}
