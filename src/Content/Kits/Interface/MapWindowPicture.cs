using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Kits.Interface;

/// <summary>Shows the scene's map camera in the map window once both exist (the camera may come later than the window); nothing without one.</summary>
public sealed class MapWindowPicture : Behaviour
{
    public RawImage? picture;
    private Map? map;

    protected override void LateUpdate()
    {
        if (picture == null)
            return;
        if (!map)
            map = FindObjectOfType<Map>();
        var texture = map ? map!.Camera?.TargetTexture : null;
        if (!ReferenceEquals(picture.Texture, texture))
            picture.Texture = texture;
        // A scene without a map shows the bare panel, not a blank sheet.
        picture.Enabled = texture != null;
    }
}
