/*
 * Builds the map window from code: a titled frame, a square image that shows the map camera and
 * takes drags, and a back button that returns to the previous menu through the given GameUI.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>The opened map: the scene's map camera in a framed panel, dragged to look around; Back closes it.</summary>
internal static class MapWindow
{
    public const string kName = "Map Window";
    public const string kViewName = "Map View";

    public static GameUIBase Build(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kName, 370, 30, 540, 660, "Hud_Map");
        var window = rect.GameObject.AddComponent<GameUIBase>();
        var view = Rect(rect.Transform, kViewName, 30, 70, 480, 480);
        var picture = view.GameObject.AddComponent<RawImage>();
        var scroll = view.GameObject.AddComponent<MapScrollUI>();
        scroll.mapRect = view;
        scroll.graphic = picture;
        // The scroller and this component share one image: here its texture is compared with the
        // map camera's in each LateUpdate, and the image is turned off while there is none.
        view.GameObject.AddComponent<MapWindowPicture>().picture = picture;
        Action(rect.Transform, "Map Back Button", 170, 574, 200, 52, "Menu_Back", ui, nameof(GameUI.ShowPreviousStateMenu));
        return window;
    }
}
