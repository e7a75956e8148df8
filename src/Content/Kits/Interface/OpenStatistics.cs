using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Interface;

/// <summary>The quest board's statistics button: shows the statistics panel as a menu of the screen manager.</summary>
public sealed class OpenStatistics : Behaviour
{
    public GameUI? ui;
    public StatisticsUI? statistics;

    public void Open()
    {
        if (ui && statistics)
            ui!.ShowForeignMenu(statistics!);
    }
}
