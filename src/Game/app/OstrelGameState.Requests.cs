using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameState
{
    /// <summary>Writes the save to the device (and its cloud copy), then raises <see cref="OnGameSaved"/>; false (logged) when nothing was written.</summary>
    public bool SaveGame()
    {
        if (currentSaveGame == null || saveManager == null)
        {
            Log.Error("There is no save to write yet.");
            return false;
        }
        if (!saveManager.SaveData(currentSaveGame))
            return false;
        Raise(OnGameSaved, nameof(OnGameSaved));
        return true;
    }

    /// <summary>The hub when the hero is past stage 1; else the promotional level or the stage once the tutorial is done; else the tutorial.</summary>
    public void LoadGameOrLobbyScene()
    {
        var hero = RequireSelected(nameof(LoadGameOrLobbyScene));
        if (hero == null)
            return;
        if (hero.CurrentStage > 1)
            GotoState<Lobby>();
        else if (hero.IsTutorialCompleted)
        {
            if (ShouldLoadPromoStage())
                GotoState<PromoGame>();
            else
                GotoState<StageGame>();
        }
        else
            GotoState<Tutorial>();
    }

    /// <summary>From the main menu: the multiplayer phase, which takes the selected hero into the hub's online room.</summary>
    public void StartMultiplayer()
    {
        if (!IsInMainMenu())
        {
            Log.Error("Cant start multiplayer from non-main menu state");
            return;
        }
        GotoState<Multiplayer>();
    }

    /// <summary>From the hub, up to the hero's highest stage: makes it current and reloads the hub or starts the stage.</summary>
    public void GotoStage(uint stage, bool toLobby)
    {
        if (!IsInLobby())
        {
            Log.Error("Go to stage allowed only from lobby");
            return;
        }
        var hero = RequireSelected(nameof(GotoStage));
        if (hero == null)
            return;
        if (stage > hero.MaxStage)
        {
            Log.Error("Cant go to stage " + stage + " - maximum allowed starge is " + hero.MaxStage);
            return;
        }
        hero.CurrentStage = stage;
        if (toLobby)
            GotoState<LobbyTransition>();
        else
            GotoState<StageGame>();
    }

    /// <summary>In a game phase: raises the hero's stage when the played stage was its current one (and saves), then goes to the hub.</summary>
    public void CompleteCurrentStageAndExitToLobby()
    {
        if (CurrentState is not Game game)
        {
            Log.Error("This can be done only in Game state");
            return;
        }
        var hero = RequireSelected(nameof(CompleteCurrentStageAndExitToLobby));
        if (hero == null)
            return;
        if (game.CurrentStage == hero.CurrentStage)
        {
            hero.CurrentStage = hero.CurrentStage + 1;
            game.OnStageRaised();
            SaveGame();
        }
        GotoState<Lobby>();
    }

    /// <summary>In a promotional level: advances to the next one (or to the stage after the last) and saves.</summary>
    public void CompleteCurrentPromoStageAndLoadNextLevel()
    {
        if (CurrentState is not PromoGame)
        {
            Log.Error("This can be done only in Game state");
            return;
        }
        var hero = RequireSelected(nameof(CompleteCurrentPromoStageAndLoadNextLevel));
        if (hero == null)
            return;
        hero.CurrentPromoStage = hero.CurrentPromoStage + 1;
        SaveGame();
        if (ShouldLoadPromoStage())
        {
            GotoState<TransitionState>();
            GotoState<PromoGame>();
        }
        else
            GotoState<StageGame>();
    }

    /// <summary>Loads the same promotional level again.</summary>
    public void RestartCurrentPromoLevel()
    {
        GotoState<TransitionState>();
        GotoState<PromoGame>();
    }

    /// <summary>Leaves a game phase for the hub (past stage 1) or the main menu; ignored elsewhere.</summary>
    public void ExitFromGame()
    {
        if (CurrentState is not Game)
            return;
        if (RequireSelected(nameof(ExitFromGame)) == null)
            return;
        if (CanGoToLobby())
            GotoState<Lobby>();
        else
            GotoState<MainMenu>();
    }

    public void ExitToMainMenu() => GotoState<MainMenu>();

    /// <summary>Reads the save again from the device and loads the main menu.</summary>
    public void ReloadGame() => GotoState<Reloading>();

    /// <summary>Makes <paramref name="saveData"/> the save, writes it and reloads.</summary>
    public void ReplaceSaveGameAndReload(OstrelSaveData saveData)
    {
        if (saveData == null)
        {
            Log.Error("No save to replace the current one with.");
            return;
        }
        currentSaveGame = saveData;
        SaveGame();
        ReloadGame();
    }

    /// <summary>In a game phase: loads the stage scene the rotation selects.</summary>
    public void LoadCurrentStageLevel()
    {
        if (CurrentState is not Game game)
        {
            Log.Error("This can be done only in Game state");
            return;
        }
        var scene = CurrentStageScene();
        if (scene != null)
            game.LoadSceneAsync(scene, null);
    }

    /// <summary>Gives a character spawned on a stage the boosts whose stage window holds the hero's current stage.</summary>
    public void ModifyCharacter(CharacterTemplate? template)
    {
        var hero = SelectedCharacter;
        if (template == null || hero == null)
            return;
        long stage = hero.CurrentStage;
        foreach (var info in characterModifications)
        {
            if (info == null || info.MinStage > stage || (info.MaxStage > 0 && info.MaxStage < stage))
                continue;
            AddBoost(template.DefenceCharacteristic, info.DefenceMod, template.Level);
            AddBoost(template.DamageCharacteristic, info.DamageMod, template.Level);
            AddBoost(template.CritChanceCharacteristic, info.CritChanceMod, template.Level);
        }
    }

    private static void AddBoost(Characteristic characteristic, CharacterModificationInfo.ModInfo? mod, uint level)
    {
        if (mod == null || !mod.Apply)
            return;
        characteristic.AddModificator(new CharacteristicModificator(mod.Value * level)
        {
            ModificationMode = ModificatorMode.Instant,
            Operator = mod.Operator,
        });
    }
}
