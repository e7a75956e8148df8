using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>
/// The main menu's panel presenting the desktop edition: three pictures with captions faded in and out in a loop, a
/// button to the edition's store page and Back (Esc, Backspace and the pad's East button close it too).
/// </summary>
internal static class PlayOnPlatformPanel
{
    public const string kStoreUrl = "https://ostrel.example.invalid/desktop";

    private static readonly (string Picture, string Caption)[] slides =
    [
        ("slides/desktop", "PlayOnPC_Slide1"),
        ("slides/controls", "PlayOnPC_Slide2"),
        ("slides/heroes", "PlayOnPC_Slide3"),
    ];

    /// <summary>The panel, hidden; <paramref name="main"/> hides while it shows and comes back with Back.</summary>
    public static PlayOnPlatformUI Build(Transform root, UIBase main)
    {
        var frame = FramedPanel(root, "Play On PC", 240, 40, 800, 640, null);
        var panel = Fading<PlayOnPlatformUI>(frame);
        Caption(frame.Transform, "Title", 0, 16, 800, 44, "PlayOnPC_Title", 32f, TextAlignment.Center, kTitle).IsBold = true;

        // The slide fades on a group of its own, inside the panel's.
        var slide = Rect(frame.Transform, "Slide", 80, 72, 640, 420);
        panel.contentCanvasGroup = slide.GameObject.AddComponent<CanvasGroup>();
        var picture = Rect(slide.Transform, "Slide Picture", 0, 0, 640, 360).GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        panel.contentPicture = picture;
        panel.label = Plain(Text(slide.Transform, "Slide Caption", 0, 372, 640, 44, string.Empty, 26f));
        foreach (var (path, caption) in slides)
            panel.slides.Add(new PlayOnPlatformUI.Slide { TexturePath = path, Label = Term(caption) });

        var link = frame.GameObject.AddComponent<StoreLink>();
        link.panel = panel;
        link.url = kStoreUrl;
        var store = Action(frame.Transform, "Store Button", 120, 556, 300, 56, "PlayOnPC_Store", link, nameof(StoreLink.Open), kAccentButton, 24f);
        var back = Action(frame.Transform, "Back Button", 440, 556, 240, 56, "Menu_Back", panel, nameof(UIBase.ToogleVisibility));
        AlsoCall(back, main, nameof(UIBase.ToogleVisibility));
        FocusOnShow(panel, store);
        return panel;
    }
}
