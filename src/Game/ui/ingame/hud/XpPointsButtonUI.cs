/*
 * Each frame reads the available upgrade points from the bound player's template instance and
 * compares them with the last number written. OnPlayerOwnerSet supplies the player component, and
 * Update does nothing while it, its template or the text widget is missing.
 */
using System.Globalization;
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The HUD's badge of upgrade points waiting to be spent: "+N" while N > 0, hidden at none; rewritten only on a change.</summary>
public class XpPointsButtonUI : GameUIBase
{
    public TextUI? pointsCount;

    [NonSerialized] private PlayerCharacter? playerCharacter;
    /// <summary>
    /// Holds the last count written; -1 can't equal a positive count, so the first one is written.
    /// </summary>
    [NonSerialized] private long lastPointsXount = -1;

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        playerCharacter = player?.PlayerComponent as PlayerCharacter;
    }

    protected override void Update()
    {
        var template = playerCharacter ? playerCharacter!.PlayerTemplateInstance : null;
        if (template == null || !pointsCount)
            return;
        long points = template.AvailableUpgradePoints;
        if (points <= 0)
        {
            // Only the widget is disabled and the remembered count stays, so going 3, 0, 3 shows
            // the old "+3" again without a rewrite.
            if (pointsCount!.Enabled)
                pointsCount.Enabled = false;
            return;
        }
        if (!pointsCount!.Enabled)
            pointsCount.Enabled = true;
        if (points == lastPointsXount)
            return;
        lastPointsXount = points;
        pointsCount.text = "+" + points.ToString(CultureInfo.InvariantCulture);
    }
}
