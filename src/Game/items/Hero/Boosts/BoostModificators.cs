using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Marks the modifier of an attack-speed boost.</summary>
public class AttackSpeedModificator : CharacteristicModificator
{
}

/// <summary>Marks the modifier of a damage boost.</summary>
public class DamageModificator : CharacteristicModificator
{
}

/// <summary>Marks the modifier of a defence boost.</summary>
public class DefenceModificator : CharacteristicModificator
{
}

/// <summary>Marks the modifier of a walking-speed boost.</summary>
public class SpeedModificator : CharacteristicModificator
{
}
