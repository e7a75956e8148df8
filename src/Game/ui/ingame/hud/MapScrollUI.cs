using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The drag area of the opened map: dragging over its rectangle moves the map's view so the ground follows the
/// pointer, by the drag measured in map widths times the width the map's camera shows.
/// </summary>
public class MapScrollUI : GameUIBase, IDragHandler
{
    [SerializeField] public RectTransform? mapRect;
    [SerializeField] public Graphic? graphic;
    [SerializeField] public Map? map;

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        map = FindObjectOfType<Map>();
    }

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Delta);

    /// <summary>Moves the map by a pointer movement in screen pixels (y down).</summary>
    public void Drag(Vector2 pixels)
    {
        if (!map)
            map = FindObjectOfType<Map>();
        var camera = map ? map!.Camera : null;
        if (!mapRect || camera == null)
            return;
        float scale = graphic && graphic!.Canvas is { } canvas ? canvas.ScaleFactor : 1f;
        float width = mapRect!.Rect.Width * scale;
        if (width <= 0f)
            return;
        float worldPerPixel = 2f * camera.OrthographicSize / width;
        // Screen y grows downwards here, so dragging down brings the ground nearer the top: the view moves north.
        map!.MoveHorizontally(-pixels.X * worldPerPixel, pixels.Y * worldPerPixel);
    }
}
