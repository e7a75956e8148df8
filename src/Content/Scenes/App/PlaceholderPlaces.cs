/*
 * Registers one scene per row of a table, all filled by the same builder from the row's caption
 * and floor colour. The builder takes light, camera, floor and marker from SceneKit, then lays out
 * three labels on a canvas. It hands them to a PlaceholderTravel, which keeps the status and key
 * hints current and moves the flow on.
 */
using System.Numerics;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.App;

/// <summary>
/// Places the flow travels to before their own scenes exist: a coloured floor and a caption, played from the keyboard
/// (see <see cref="PlaceholderTravel"/>). Today that is the tutorial.
/// </summary>
public static class PlaceholderPlaces
{
    /// <summary>
    /// The scene is registered under this string, so whatever travels here must use the same one.
    /// </summary>
    public const string kTutorial = "Tutorial";

    private static readonly (string Name, string Caption, Color Floor)[] places =
    [
        (kTutorial, "Tutorial", new Color(0.5f, 0.45f, 0.3f)),
    ];

    /// <summary>Registers each placeholder place under its name.</summary>
    public static void Register(GameHost host)
    {
        // The loop variable is new for each row, so each builder, run later, keeps its own caption
        // and colour.
        foreach (var place in places)
            host.Scenes.Register(place.Name, _ => Build(place.Caption, place.Floor));
    }

    private static void Build(string caption, Color floor)
    {
        SceneKit.Sun(50f, -30f, new Color(1f, 0.96f, 0.88f));
        SceneKit.MainCamera(new Vector3(0f, 10f, -12f), Vector3.Zero, 50f, new Color(0.55f, 0.7f, 0.85f));
        SceneKit.Shape("Floor", PrimitiveShape.Plane, new Vector3(30f, 0f, 30f), Vector3.Zero, floor);
        // Two units high and centred at y = 1, the box stands exactly on the floor at y = 0.
        SceneKit.Shape("Marker", PrimitiveShape.Box, new Vector3(2f, 2f, 2f), new Vector3(0f, 1f, 0f), new Color(0.9f, 0.9f, 0.85f));

        var canvas = Canvas.Create("Place Canvas", 0, new Vector2(1280f, 720f));
        var title = Text(canvas.Transform, "Title", 40, 40, 1200, 60, caption, 44f);
        // Starts empty, like the keys label: PlaceholderTravel writes both on its first Update
        // that finds a game state.
        var status = Text(canvas.Transform, "Status", 40, 110, 1200, 40, string.Empty, 24f);
        var keys = Text(canvas.Transform, "Keys", 40, 650, 1200, 40, string.Empty, 20f);
        var travel = canvas.GameObject.AddComponent<PlaceholderTravel>();
        travel.title = title;
        travel.status = status;
        travel.keys = keys;
    }

    private static Label Text(Transform parent, string name, float x, float y, float w, float h, string text, float size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetTopLeft(new Vector2(x, y), new Vector2(w, h));
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = new Color(1f, 1f, 1f);
        label.Alignment = TextAlignment.Left;
        label.RaycastTarget = false;
        return label;
    }
}
