using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Starts the hero's experience boost, which remembers whether a gold book started it and which book.</summary>
public class XpBook : BoostPotion
{
    [SerializeField] public bool isGold;

    public XpBook()
    {
        multiplier = 2f;
    }

    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.XpBoostTimer;

    protected override void Prepare(PlayerCharacter hero) => hero.XpBoostTimer?.SetSettings(isGold, Id);

    public override int PercentShown() => (int)MathF.Ceiling((multiplier - 1f) * 100f);

    public override int MinutesShown() => (int)MathF.Ceiling(duration / 60f);
}
