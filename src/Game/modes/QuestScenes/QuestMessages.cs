using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>How the quest behaviours of a level announce things: a notification line of their own, and the screen manager's alert.</summary>
internal static class QuestMessages
{
    /// <summary>Adds the component's own notification line and puts <paramref name="text"/> on it.</summary>
    public static NotificationBehaviour AddLine(Behaviour owner, string text)
    {
        var line = owner.GameObject.AddComponent<NotificationBehaviour>();
        line.SetConstantMessage(text);
        return line;
    }

    /// <summary>
    /// Shows <paramref name="text"/> on the line (made with this first text when missing, which then keeps it unless
    /// <paramref name="updateLine"/>) and as an alert.
    /// </summary>
    public static void Show(Behaviour owner, ref NotificationBehaviour? line, string text, bool updateLine)
    {
        if (line == null)
            line = AddLine(owner, text);
        else if (updateLine)
            line.SetConstantMessage(text);
        Component.FindObjectOfType<GameUI>()?.ShowAlert(text);
    }

    /// <summary>The distance indicator on the hero, or null (logged).</summary>
    public static ObjectDistanceIndicator? IndicatorOf(KH_Character? hero)
    {
        var indicator = hero != null ? hero.GetComponentInChildren<ObjectDistanceIndicator>(true) : null;
        if (indicator == null)
            Log.Error("Indicator is null");
        return indicator;
    }

    /// <summary>The stage record of the selected hero's current stage takes the quest's state; nothing without a controller.</summary>
    public static void StoreInStage(Quest quest)
    {
        var hero = OstrelGameState.Instance?.SelectedCharacter;
        if (hero != null)
            QuestUtils.SetStageQuestData(hero.Data, hero.CurrentStage, quest);
    }
}
