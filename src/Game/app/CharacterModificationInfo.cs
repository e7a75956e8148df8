using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Boosts given to characters spawned on the stages from <see cref="MinStage"/> to <see cref="MaxStage"/> (0 or less: no upper bound).</summary>
[Serializable]
public class CharacterModificationInfo
{
    public int MinStage;
    public int MaxStage;
    public ModInfo DamageMod = new();
    public ModInfo DefenceMod = new();
    public ModInfo CritChanceMod = new();

    /// <summary>One boost: applied when <see cref="Apply"/> is set, <see cref="Value"/> times the character's level.</summary>
    [Serializable]
    public class ModInfo
    {
        public bool Apply;
        public float Value;
        public ModificatorOperators Operator;
    }
}
