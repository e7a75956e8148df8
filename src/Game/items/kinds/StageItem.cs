using System.Globalization;
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>An item that remembers the stage it was made on (the selected hero's current stage), for quests that ask for it.</summary>
public class StageItem : Item
{
    public const string key = "STAGE_ITEM_KEY";

    protected override ItemInstance CreateCustomItemInstance()
    {
        var instance = base.CreateCustomItemInstance();
        if (OstrelGameState.Instance?.SelectedCharacter is { } hero)
            SetItemInstanceStage(instance, hero.CurrentStage);
        return instance;
    }

    /// <summary>The stored stage; false with stage 0 when none (or no valid number) is stored.</summary>
    public static bool GetItemInstanceStage(ItemInstance? instance, out uint stage)
    {
        stage = 0;
        var text = instance?.Data.GetString(key);
        return !string.IsNullOrEmpty(text) && uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out stage);
    }

    public static void SetItemInstanceStage(ItemInstance instance, uint stage)
        => instance.Data.SetString(key, stage.ToString(CultureInfo.InvariantCulture));
}
