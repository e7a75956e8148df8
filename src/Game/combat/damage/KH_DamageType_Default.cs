using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The plain damage type of weapon hits and of deaths outside a hit.</summary>
public class KH_DamageType_Default : KH_DamageType
{
    private static readonly HostLocal<Shared> shared = new(static () => new Shared());

    public KH_DamageType_Default(ISurfaceType? surfaceType)
        : base(surfaceType)
    {
    }

    /// <summary>The default damage type of <paramref name="surfaceType"/> that every hit of this host shares (never change it).</summary>
    public static KH_DamageType_Default Of(ISurfaceType? surfaceType)
    {
        var cache = shared.Value;
        if (surfaceType == null)
            return cache.NoSurface ??= new KH_DamageType_Default(null);
        if (!cache.BySurface.TryGetValue(surfaceType, out var type))
        {
            type = new KH_DamageType_Default(surfaceType);
            cache.BySurface[surfaceType] = type;
        }
        return type;
    }

    private sealed class Shared
    {
        public readonly Dictionary<ISurfaceType, KH_DamageType_Default> BySurface = new(16, ReferenceEqualityComparer.Instance);
        public KH_DamageType_Default? NoSurface;
    }
}
