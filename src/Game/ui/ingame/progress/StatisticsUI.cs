/*
 * Writes the selected hero's counters into text lines and its stage progress into a slider.
 * NotifyShown reads the character from the game state and hands each counter to its
 * StatisticsUiElement, which formats the number and sets its own text. The values are a snapshot
 * taken at that call; without a selected character the earlier figures stay.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One counter line of the statistics panel: a format with {0} for the value, written into its text.</summary>
[Serializable]
public class StatisticsUiElement
{
    public LocalizedStringAsset? StringFormat;
    public TextUI? Text;

    public void Update(int value)
    {
        if (!Text)
            return;
        string number = value.ToString(CultureInfo.InvariantCulture);
        string pattern = StringFormat ? StringFormat!.Text : "{0}";
        // Plain replacement leaves other braces in the pattern alone. With 12, "Kills: {0}" gives
        // "Kills: 12", while a pattern without the placeholder, such as "Kills", gets the number
        // appended: "Kills 12".
        Text!.text = pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", number, StringComparison.Ordinal) : pattern + " " + number;
    }
}

/// <summary>The selected hero's saved counters and its progress through the stages, refreshed each time it is shown.</summary>
public class StatisticsUI : GameUIBase
{
    public Slider? progressSlider;
    public int maxStage = 100;
    public StatisticsUiElement Deaths = new();
    public StatisticsUiElement Kills = new();
    public StatisticsUiElement BossesKilled = new();
    public StatisticsUiElement DestroyedThings = new();
    public StatisticsUiElement ChestsOpened = new();
    public StatisticsUiElement Waves = new();
    public StatisticsUiElement MaxWaves = new();
    public StatisticsUiElement QuestsCompleted = new();
    public StatisticsUiElement Hits = new();
    public StatisticsUiElement CriticalHits = new();
    public StatisticsUiElement ShieldBlocks = new();

    public override void NotifyShown()
    {
        base.NotifyShown();
        var hero = OstrelGameState.Instance?.SelectedCharacter;
        if (hero == null)
            return;
        // The cast keeps the fraction: stage 25 of 100 gives 0.25, where integer division would
        // give 0. A maxStage of 0 yields 0 rather than a division by zero.
        if (progressSlider)
            progressSlider!.Value = maxStage != 0 ? hero.MaxStage / (float)maxStage : 0f;
        var s = hero.Statistics;
        Deaths.Update(s.Deaths);
        Kills.Update(s.Kills);
        BossesKilled.Update(s.BossesKilled);
        DestroyedThings.Update(s.DestroyedThings);
        ChestsOpened.Update(s.ChestsOpened);
        Waves.Update(s.Waves);
        MaxWaves.Update(s.MaxWaves);
        QuestsCompleted.Update(s.QuestsCompleted);
        Hits.Update(s.Hits);
        CriticalHits.Update(s.CriticalHits);
        ShieldBlocks.Update(s.ShieldBlocks);
    }
}
