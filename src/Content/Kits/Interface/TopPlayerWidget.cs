/*
 * Builds the card once under the given HUD and leaves its running to TopPlayerWidgetUI. The single
 * entry made here is a pattern, handed over as the element prefab together with the container for
 * entries and the board labels. Both the entry and the background start inactive, so the card is
 * blank until the widget fills it.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>The hub's top-player widget: a small framed card under the menu button that rotates the boards' leaders.</summary>
internal static class TopPlayerWidget
{
    public const string kName = "Top Players";
    public const string kNoPicture = "Icons/Trophy";

    public static void Build(Transform hud)
    {
        // Pinning to the right edge turns x = 1000 into 1000 - 1280 = -280, so the 260 wide card
        // keeps 20 pixels of margin on wider screens. This assumes a reference-sized parent.
        var rect = Pin(Rect(hud, kName, 1000, 124, 260, 76), 1f, 0f);
        rect.GameObject.AddComponent<HubOnlyGroup>();
        var background = Rect(rect.Transform, "Background", 0, 0, 260, 76);
        Fill(background, kPanel with { A = 0.85f }, raycast: false);
        var container = Rect(rect.Transform, "Entries", 0, 0, 260, 76);

        var template = Rect(container.Transform, "Top Player Entry", 0, 0, 260, 76);
        var element = template.GameObject.AddComponent<TopPlayerElementUI>();
        element.ui = Fading<UIBase>(template);
        // The leader's picture; a trophy while the profile has none.
        var icon = Rect(template.Transform, "Picture", 8, 8, 60, 60).GameObject.AddComponent<RawImage>();
        icon.TextureName = kNoPicture;
        icon.RaycastTarget = false;
        element.icon = icon;
        element.label = Plain(Text(template.Transform, "Board", 76, 6, 176, 26, string.Empty, 16f, TextAlignment.Left, kDimText));
        element.playerName = Plain(Text(template.Transform, "Name", 76, 34, 176, 34, string.Empty, 22f, TextAlignment.Left, kTitle), playerText: true);
        // Switched off only once its parts are wired, so the blank pattern does not show among the
        // entries.
        template.GameObject.SetActive(false);

        var widget = rect.GameObject.AddComponent<TopPlayerWidgetUI>();
        widget.mostExperiencedLabel = Term("Top_MostExperienced");
        widget.topLevelLabel = Term("Top_TopLevel");
        widget.topStageLabel = Term("Top_TopStage");
        widget.friendsLabel = Term("Top_Friends");
        widget.elementPrefab = element;
        widget.elementContainer = container;
        widget.backgroundImage = background.GameObject;
        // The widget holds this object, so it can bring the panel back when there is something to
        // show.
        background.GameObject.SetActive(false);
    }
}
