using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameState
{
    /// <summary>The save's selected hero; null without a save or when the selected index lies outside the list.</summary>
    public OstrelCharacterData? SelectedCharacter => currentSaveGame?.SelectedCharacter;

    /// <summary>A copy of the save's hero list.</summary>
    public OstrelCharacterData[] Characters => currentSaveGame?.Characters ?? Array.Empty<OstrelCharacterData>();

    public int CharacterCount => currentSaveGame?.CharacterCount ?? 0;

    /// <summary>The save's account key-value bag; null before the save is read.</summary>
    public SerializableData? CommonSaveGameData => currentSaveGame?.Data;

    public bool IsTutorialCompleted => SelectedCharacter?.IsTutorialCompleted ?? false;

    public int MaxLengthOfCharacterName => kMaxLengthOfCharacterName;

    public uint MinimumStageToGoDown => kMinimumStageToGoDown;

    /// <summary>The first hero whose name is exactly <paramref name="name"/>, or null.</summary>
    public OstrelCharacterData? GetCharacterByName(string? name)
    {
        foreach (var character in Characters)
        {
            if (string.Equals(character.Name, name, StringComparison.Ordinal))
                return character;
        }
        return null;
    }

    /// <summary>The index of that very hero in the save, or -1.</summary>
    public int GetCharacterNumber(ICharacterInfo? info) => currentSaveGame?.GetNumberOfCharacter(info) ?? -1;

    /// <summary>The selected hero's data; null (logged) without a selected hero.</summary>
    public OstrelHeroData? GetHeroData() => RequireSelected(nameof(GetHeroData))?.HeroData;

    public bool CanGoToLobby() => (SelectedCharacter?.CurrentStage ?? 0) > 1;

    public bool CanGoToLowerStage() => CanGoToLobby();

    /// <summary>True for every stage; <see cref="GotoStage"/> enforces the bound.</summary>
    public bool CanGoToStage(uint stage) => true;

    public bool IsInTutorial() => CurrentState is Tutorial;

    public bool IsInPromoGameState() => CurrentState is PromoGame;

    public bool IsInGameState() => CurrentState is Game;

    public bool IsInitializing() => CurrentState is Initial;

    public bool IsInLobby() => CurrentState is Lobby;

    public bool IsInMainMenu() => CurrentState is MainMenu;

    /// <summary>Saving is safe in the hub and the main menu.</summary>
    public bool IsItSafeStateToSaveGame() => IsInLobby() || IsInMainMenu();

    public bool IsRubyStoreAvailable() => !IsInTutorial();

    /// <summary>Promotional levels are played while the hero has not passed stage 1 and levels remain.</summary>
    public bool ShouldLoadPromoStage()
    {
        var hero = SelectedCharacter;
        if (hero == null || hero.MaxStage >= 2 || promoLevels.Length == 0)
            return false;
        return hero.CurrentPromoStage < promoLevels.Length;
    }

    /// <summary>The index into the stage scenes of the selected hero's rotation counter: its remainder, never below 0.</summary>
    public int GetStageSceneNum()
    {
        int count = stages.Length;
        if (count == 0)
            return 0;
        int counter = SelectedCharacter?.Data.GetInt(kStageSceneNumKey) ?? 0;
        return Math.Clamp(counter % count, 0, count - 1);
    }

    /// <summary>The stage scene the rotation selects; null (logged) when there are no stage scenes.</summary>
    public FloorSceneInfo? CurrentStageScene()
    {
        if (stages.Length == 0)
        {
            Log.Error("The application controller has no stage scenes.");
            return null;
        }
        return stages[GetStageSceneNum()];
    }

    private OstrelCharacterData? RequireSelected(string request)
    {
        var hero = SelectedCharacter;
        if (hero == null)
            Log.Error(request + " needs a selected character; there is none.");
        return hero;
    }
}
