namespace OrvanGames.OstrelGame;

/// <summary>The six rune combinations the Mage tutorial asks for.</summary>
public enum TutorialMageSkill
{
    DoubleDamage = 0,
    MassDamage = 1,
    SupportDamage = 2,
    DoubleMass = 3,
    SupportMass = 4,
    DoubleSupport = 5,
}
