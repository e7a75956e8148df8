using Ostrel.Platform.Storage;

namespace Ostrel.Platform;

/// <summary>
/// The player's graphics choices, kept in the preference store with the other preferences (written when the store
/// saves). The window reads them every frame, so a change from a menu shows on the next frame. Host thread only.
/// </summary>
public static class GraphicsSettings
{
    /// <summary>Preference key of <see cref="Multisampling"/>: the sample count, 0, 2 or 4.</summary>
    public const string kMultisamplingKey = "graphics.multisampling";

    public const Multisampling kDefaultMultisampling = Multisampling.X4;

    /// <summary>Multisampling of the current host's window; a stored value other than 0, 2 or 4 reads as the default.</summary>
    public static Multisampling Multisampling
    {
        get => GetMultisampling(GameHost.Current);
        set => SetMultisampling(GameHost.Current, value);
    }

    public static Multisampling GetMultisampling(GameHost host)
    {
        int stored = host.GetOrAddSystem<PreferenceStore>().GetInt(kMultisamplingKey, (int)kDefaultMultisampling);
        return stored is (int)Multisampling.Off or (int)Multisampling.X2 or (int)Multisampling.X4 ? (Multisampling)stored : kDefaultMultisampling;
    }

    /// <summary>Stores the choice; a value outside off, 2x and 4x is logged and changes nothing.</summary>
    public static void SetMultisampling(GameHost host, Multisampling value)
    {
        if (value is not (Multisampling.Off or Multisampling.X2 or Multisampling.X4))
        {
            Log.Error($"Multisampling {(int)value} is not one of off, 2x or 4x.");
            return;
        }
        host.GetOrAddSystem<PreferenceStore>().SetInt(kMultisamplingKey, (int)value);
    }
}
