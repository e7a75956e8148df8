using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameState
{
    /// <summary>In the main menu: selects the hero at <paramref name="num"/> (an index outside the list is ignored). Does not save.</summary>
    public void SelectCharacter(int num)
    {
        if (!IsInMainMenu())
        {
            Log.Error("Cant select character outside MainMenu state");
            return;
        }
        if (currentSaveGame == null || num < 0 || num >= currentSaveGame.CharacterCount)
            return;
        currentSaveGame.SelectedCharacterNumber = num;
        Raise(OnCharacterSelected, nameof(OnCharacterSelected));
    }

    /// <summary>
    /// Adds a new hero at stage 1 and answers its index; -1 for an empty name, one longer than 12 characters, or
    /// one another hero has. Neither selects nor saves.
    /// </summary>
    public int CreateCharacter(string? name, PlayerClass classType, bool hardcore)
    {
        if (currentSaveGame == null || saveManager == null)
        {
            Log.Error("A character can be created only once the save is read.");
            return -1;
        }
        if (string.IsNullOrEmpty(name) || name.Length > kMaxLengthOfCharacterName || GetCharacterByName(name) != null)
            return -1;
        var character = saveManager.CreateDefaultCharacterData(name, classType, hardcore);
        int index = currentSaveGame.AddCharacter(character);
        character.CurrentStage = 1;
        return index;
    }

    /// <summary>
    /// Removes a hero other than the selected one: the file's save is first copied to the backup, the same hero
    /// stays selected, and the save is written.
    /// </summary>
    public void DeleteCharacter(int num)
    {
        var save = currentSaveGame;
        if (save == null)
        {
            Log.Error("A character can be deleted only once the save is read.");
            return;
        }
        if (num == save.SelectedCharacterNumber)
        {
            Log.Error("Cannot delete selected character");
            return;
        }
        // Checked before the backup, so a refused deletion never replaces the backup of an earlier one.
        if (num < 0 || num >= save.CharacterCount)
        {
            Log.Error("Index out of range");
            return;
        }
        OstrelSaveManager.BackupSaveData(false);
        var selected = save.SelectedCharacter;
        save.RemoveCharacterAt(num);
        save.SelectedCharacterNumber = save.GetNumberOfCharacter(selected);
        SaveGame();
    }

    /// <summary>Removes every hero and leaves none selected. Does not save.</summary>
    public void DeleteAllCharacters()
    {
        var save = currentSaveGame;
        if (save == null)
            return;
        for (int i = save.CharacterCount - 1; i >= 0; i--)
            save.RemoveCharacterAt(i);
        save.SelectedCharacterNumber = -1;
    }

    public void SetTutorialCompleted()
    {
        var hero = RequireSelected(nameof(SetTutorialCompleted));
        if (hero != null)
            hero.IsTutorialCompleted = true;
    }

    /// <summary>Replaces the selected hero's data as a whole.</summary>
    public void SetHeroData(OstrelHeroData? data)
    {
        var hero = RequireSelected(nameof(SetHeroData));
        if (hero != null && data != null)
            hero.HeroData = data;
    }
}
