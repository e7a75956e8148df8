using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>A small data part owned by one item record (an icon, the model shown on the ground).</summary>
public class ItemComponent : DatabaseRecord
{
    [SerializeField] private int id;

    public override int Id
    {
        get => id;
        set => id = value;
    }

    /// <summary>
    /// The scene-object template registered under the reference's path (with its sub-asset, see
    /// <see cref="AssetReference.ResourceName"/>); null when none is registered there. A template of the same last
    /// name under another path is not taken.
    /// </summary>
    internal static GameObject? FindTemplate(AssetReference? reference)
    {
        if (reference == null || string.IsNullOrEmpty(reference.ID))
            return null;
        var templates = GameHost.Current.Templates;
        var name = reference.ResourceName;
        return templates.Contains(name) ? templates.Get(name) : null;
    }

    /// <summary>The template of <see cref="FindTemplate(AssetReference?)"/>, kept in <paramref name="cache"/> after the first find.</summary>
    internal static GameObject? FindTemplate(AssetReference? reference, ref GameObject? cache)
    {
        if (!cache)
            cache = FindTemplate(reference);
        return cache;
    }

    /// <summary>
    /// Lets go of what a reference loaded: the kept template or sprite and the reference's cached asset. False, and
    /// nothing changed, when nothing was loaded.
    /// </summary>
    internal static bool Release<T>(AssetReference? reference, ref T? cache) where T : class
    {
        if (cache == null && reference?.Asset == null)
            return false;
        cache = null;
        reference?.ReleaseAsset();
        return true;
    }

    /// <summary>The host's sprite at the reference's path (a sheet's sprite: path + "/" + sub-asset); null without a reference.</summary>
    internal static Sprite? FindSprite(AssetReference? reference)
        => reference == null || string.IsNullOrEmpty(reference.ID) ? null : UISystem.Current.GetSprite(reference.ResourceName);
}
