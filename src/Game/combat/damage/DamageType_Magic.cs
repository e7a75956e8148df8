/*
 * Carries an element beside the base's surface, fixed at construction because it has no setter.
 */
namespace OrvanGames.GameFramework;

/// <summary>Magic damage of one element.</summary>
public class DamageType_Magic : KH_DamageType
{
    public DamageType_Magic(MagicElemental elemental, ISurfaceType? surfaceType)
        : base(surfaceType)
    {
        Elemental = elemental;
    }

    public MagicElemental Elemental { get; }
}
