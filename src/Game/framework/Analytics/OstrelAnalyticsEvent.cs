/*
 * Builds the parameters that CustomAnalyticsEventTracker asks for before a send. It reads the
 * current game state and leaves out what is missing, so without a hero there is no level, class or
 * gold. The list has to be new on each call, because the tracker appends the caller's parameters
 * to it.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game's analytics event: the selected hero's stage (and the account's rubies), the local hero's level, class
/// (and gold), and the game's version, built fresh on every send.
/// </summary>
public class OstrelAnalyticsEvent : CustomAnalyticsEvent
{
    public bool sendRubyCount;
    public bool sendGoldCount;

    public override List<AnalyticsParamaterBase>? GetParamaters()
    {
        var state = OstrelGameState.Instance;
        if (state == null)
            return null;
        var list = new List<AnalyticsParamaterBase>();
        var selected = state.SelectedCharacter;
        if (selected != null)
        {
            list.Add(new AnalyticsLongParameter("stg", selected.CurrentStage));
            // A missing save is reported as 0 rubies, not left out.
            if (sendRubyCount)
                list.Add(new AnalyticsLongParameter("rby", Saturated(state.CurrentSaveData?.Rubies ?? 0UL)));
        }
        if (OstrelGameManager.LocalPlayerCharacter is { } hero)
        {
            list.Add(new AnalyticsLongParameter("chlvl", hero.Level));
            // Level is read from whatever hero is present; class and gold need a PlayerCharacter.
            if (hero is PlayerCharacter player)
            {
                if (player.PlayerTemplateInstance != null)
                    list.Add(new AnalyticsStringParameter("chcls", player.PlayerTemplateInstance.Class.ToString()));
                if (sendGoldCount)
                    list.Add(new AnalyticsLongParameter("gld", Saturated(player.Gold)));
            }
        }
        list.Add(new AnalyticsStringParameter("vers", state.Version));
        return list;
    }

    /// <summary>
    /// Caps at long.MaxValue, since an unchecked cast would turn 9223372036854775808 into a
    /// negative number.
    /// </summary>
    private static long Saturated(ulong value) => value > long.MaxValue ? long.MaxValue : (long)value;
}
