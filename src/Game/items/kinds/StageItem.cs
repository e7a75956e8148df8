using System.Globalization;
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>An item that remembers the stage it was made on: each new instance keeps the selected hero's current stage.</summary>
public class StageItem : Item
{
    public const string key = "STAGE_ITEM_KEY";

    protected override ItemInstance CreateCustomItemInstance()
    {
        var instance = base.CreateCustomItemInstance();
        var hero = OstrelGameState.Instance?.SelectedCharacter;
        if (hero != null)
            instance.Data.SetString(key, hero.CurrentStage.ToString(CultureInfo.InvariantCulture));
        return instance;
    }

    /// <summary>The stage kept by <paramref name="item"/>; false and 0 when it keeps none or not a number.</summary>
    public static bool GetItemInstanceStage(ItemInstance? item, out uint stage)
    {
        stage = 0;
        var text = item?.Data.GetString(key);
        return !string.IsNullOrEmpty(text) && uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out stage);
    }
}
