namespace OrvanGames.GameFramework;

/// <summary>
/// The damage type of kill triggers; game modes tell a fall death by this class. A fall is never dodged, blocked,
/// overridden by a state or ignored: the intake always applies it.
/// </summary>
public class EnterKillTriggerDamageType : KH_DamageType, IIgnoreDodge
{
    public EnterKillTriggerDamageType(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }

    /// <summary>The record is a fall into a kill zone.</summary>
    public static bool IsFall(ICharacterDamageInfo? record) => record?.DamageType is EnterKillTriggerDamageType;
}
