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

    /// <summary>The scene-object template named by the reference's path (or its last segment); null when none is registered.</summary>
    internal static GameObject? FindTemplate(AssetReference? reference)
    {
        if (reference == null || string.IsNullOrEmpty(reference.ID))
            return null;
        var templates = GameHost.Current.Templates;
        if (templates.Contains(reference.ID))
            return templates.Get(reference.ID);
        int slash = reference.ID.LastIndexOfAny(['/', '\\']);
        var last = slash >= 0 ? reference.ID[(slash + 1)..] : string.Empty;
        return last.Length > 0 && templates.Contains(last) ? templates.Get(last) : null;
    }

    /// <summary>The host's sprite for the reference's path; null without a reference.</summary>
    internal static Sprite? FindSprite(AssetReference? reference)
        => reference == null || string.IsNullOrEmpty(reference.ID) ? null : UISystem.Current.GetSprite(reference.ID);
}
