using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The hub's game manager: heroes in the hub are harmless and cannot be hurt, hub multiplayer may start for the local
/// player, and travel goes from the hub to a stage or back into the hub at another stage.
/// </summary>
public partial class OstrelLobbyGameManager : OstrelGameManager
{
    /// <summary>While any of these modes is active, hub multiplayer does not start.</summary>
    public List<GameMode> disableMultiplayerGameModes = new();

    /// <summary>Heroes in the hub cannot be hurt, attacked, attack or use skills.</summary>
    public bool blockPlayerAbilities = true;

    /// <summary>Raised when hub multiplayer may start for the local player.</summary>
    public EventList onStartLobbyMultiplayer = new();

    /// <summary>Online each peer's hero has a place of its own (by its peer number); offline the hero stands at the first.</summary>
    public override SpawnPoint? GetSpawnPointForPlayer(Player player)
    {
        var points = PlayerSpawnPoints;
        if (points.Length <= 1)
            return base.GetSpawnPointForPlayer(player);
        int peer = player.NetworkPlayer?.ID ?? 0;
        return points[peer <= 0 ? 0 : (peer - 1) % points.Length];
    }

    /// <summary>
    /// Joining a room as a client, the hero walks over from the first place to its own (where the server makes its
    /// copy), so two heroes never stand in one place.
    /// </summary>
    public override void HandleConnectedToServerEvent()
    {
        var local = LocalPlayer;
        var hero = local.PlayerObject;
        if (hero != null && hero && GetSpawnPointForPlayer(local) is { } point)
            hero.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        base.HandleConnectedToServerEvent();
    }

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        var hero = HeroOf(player);
        if (blockPlayerAbilities && hero != null)
            BlockAbilities(hero);
        if (player.PlayerComponent is KH_InteractiveObject interactive)
            interactive.Authoritative = true;

        var state = GameState;
        if (state != null)
        {
            foreach (var mode in disableMultiplayerGameModes)
            {
                if (state.IsGameModeActivated(mode))
                {
                    Log.Info("Multiplayer disabled for game mode: " + mode.Name);
                    return;
                }
            }
        }
        bool wanted = AppSettings.AllowMultiplayerInLobby || (state != null && state.OnlineRequested);
        if (player.itsMe && wanted && Privacy.CanCollectData)
        {
            Log.Info("Starting lobby multiplayer");
            onStartLobbyMultiplayer.Invoke();
        }
    }

    private void BlockAbilities(KH_Character hero)
    {
        hero.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        hero.CanBeAttacked.AddModificator(this, false, BooleanOperator.And);
        hero.CanUseSkillds.AddModificator(this, false, BooleanOperator.And);
        hero.CanAttack.AddModificator(this, false, BooleanOperator.And);
        hero.OnObjectDestroy += OnHeroDestroyed;
    }

    private void OnHeroDestroyed(KH_InteractiveObject obj)
    {
        obj.OnObjectDestroy -= OnHeroDestroyed;
        if (obj is KH_Character hero)
            hero.IgnoreDamage.RemoveModificator(this);
    }

    /// <summary>Stops the hero and starts the selected hero's highest stage.</summary>
    public void GotoMaxStage()
    {
        StopPlayerMovement();
        var flow = GameFlow.Current;
        flow?.GotoStage(flow.MaxStage, false);
    }

    [ConsoleCommand]
    public void GotoStage(uint stageNumber)
    {
        StopPlayerMovement();
        GameFlow.Current?.GotoStage(stageNumber, false);
    }

    [ConsoleCommand]
    public void GotoLobbyStage(uint stageNumber)
    {
        StopPlayerMovement();
        GameFlow.Current?.GotoStage(stageNumber, true);
    }

    [ConsoleCommand]
    public void OpenForge() => FindObjectOfType<GameUI>()?.ShowForge();

    [ConsoleCommand]
    public void OpenQuests() => FindObjectOfType<GameUI>()?.ShowTaskList();

    [ConsoleCommand]
    public void OpenShop() => FindObjectOfType<GameUI>()?.ShowItemShop();
}
