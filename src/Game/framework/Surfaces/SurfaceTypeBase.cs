using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A named surface type, registered once per name for the running game (one registry per host). Names are
/// compared exactly. Renaming an entry does not move it in the registry. Main thread only.
/// </summary>
public class SurfaceTypeBase : ISurfaceType
{
    public const string DefaultSurfaceName = "Default";
    public const string NullSurfaceName = "None";

    private static readonly HostLocal<Registry> registry = new(static () => new Registry());

    public SurfaceTypeBase(string surfaceName)
    {
        SurfaceName = surfaceName;
    }

    public string SurfaceName { get; set; }

    public static SurfaceTypeBase Default => registry.Value.Default;

    public static SurfaceTypeBase None => registry.Value.None;

    /// <summary>The entry registered under <paramref name="surfaceName"/>, made and registered when there is none.</summary>
    public static SurfaceTypeBase GetOrCreate(string surfaceName) => registry.Value.GetOrCreate(surfaceName ?? string.Empty);

    public override string ToString() => SurfaceName;

    private sealed class Registry
    {
        private readonly Dictionary<string, SurfaceTypeBase> surfaceTypes = new(16, StringComparer.Ordinal);

        public Registry()
        {
            Default = GetOrCreate(DefaultSurfaceName);
            None = GetOrCreate(NullSurfaceName);
        }

        public SurfaceTypeBase Default { get; }

        public SurfaceTypeBase None { get; }

        public SurfaceTypeBase GetOrCreate(string name)
        {
            if (!surfaceTypes.TryGetValue(name, out var surface))
            {
                surface = new SurfaceTypeBase(name);
                surfaceTypes[name] = surface;
            }
            return surface;
        }
    }
}
