using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The infinite waves' counter: the wave the spawner is on (counted from 1) and the enemies of it still standing,
/// as the match tells them when it is set (the server's waves on a client), else as the spawner does. The label is
/// rewritten only when one of the two changes.
/// </summary>
public class WaveCounterUI : Behaviour
{
    public CharacterWaveSpawner? spawner;
    public MatchLogicInfinityWaves? match;
    public Label? label;
    /// <summary>{0}: the wave, {1}: the enemies standing.</summary>
    public LocalizedStringAsset? format;
    /// <summary>While the spawner is idle.</summary>
    public LocalizedStringAsset? idleText;

    private long shownWave = -2;
    private int shownStanding = -1;

    protected override void Update()
    {
        if (!label)
            return;
        long wave;
        int standing;
        if (match)
        {
            wave = match!.CurrentWave;
            standing = match.StandingCount;
        }
        else if (spawner)
        {
            wave = spawner!.IsRunning ? spawner.CurrentWaveNumber : -1;
            standing = spawner.IsRunning ? spawner.CurrentWaveObjects.Count : 0;
        }
        else
        {
            return;
        }
        if (wave == shownWave && standing == shownStanding)
            return;
        shownWave = wave;
        shownStanding = standing;
        label!.Text = wave < 0
            ? Text(idleText, "Waiting for players")
            : string.Format(CultureInfo.InvariantCulture, Text(format, "Wave {0}   Enemies {1}"), wave + 1, standing);
    }

    private static string Text(LocalizedStringAsset? asset, string fallback)
        => asset is not null && asset.IsAlive && asset.Text is { Length: > 0 } text ? text : fallback;
}
