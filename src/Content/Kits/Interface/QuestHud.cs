/*
 * Builds the quest parts of the screen as object trees and hands their live parts to the
 * components that drive them. Build is the way in: the counter and the distance indicator go under
 * the HUD root, the cutscene window under the general root. The counter's text is then stored on
 * the HUD component and the finished window on GameUI, while the indicator keeps its own
 * references. Button clicks reach the cutscene component by method name.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>The quests' pieces of the in-game interface: the HUD's quest counter, the distance indicator with its hint arrow, and the cutscene window.</summary>
public static class QuestHud
{
    public const string kCounterName = "Quest Counter";
    public const string kIndicatorName = "Distance Indicator";
    public const string kIndicatorIcon = "Distance Icon";
    public const string kHintArrowName = "Distance Hint Arrow";
    public const string kCutsceneName = "Cutscene Window";
    public const string kSkipButton = "Skip Cutscene Button";
    public const string kContinueButton = "Continue Cutscene Button";

    public static void Build(Transform hudRoot, PlayerCharacterUI hud, Transform root, GameUI ui)
    {
        var counter = Text(hudRoot, kCounterName, 20, 150, 220, 40, string.Empty, 26f, TextAlignment.Left, kTitle);
        hud.questInfoText = Plain(counter);
        BuildIndicator(hudRoot);
        ui.cutsceneWindow = BuildCutscene(root);
    }

    private static void BuildIndicator(Transform hudRoot)
    {
        var widgetRect = Rect(hudRoot, kIndicatorName + " Widget", 20, 200, 90, 90);
        var widget = widgetRect.GameObject.AddComponent<DistanceIndicatorUI>();
        // Box and arrow are siblings under the widget, so switching the container off leaves the
        // widget's own object and the arrow alone.
        var box = Rect(widgetRect.Transform, kIndicatorName, 0, 0, 90, 90);
        Fill(box, kPanel with { A = 0.8f }, raycast: false);
        // Centred in the box: 15 + 60 + 15 = 90.
        var iconRect = Rect(box.Transform, kIndicatorIcon, 15, 15, 60, 60);
        widget.indicatorImage = Fill(iconRect, Color.White, raycast: false);
        widget._animation = iconRect.GameObject.AddComponent<IconPulse>();
        widget.layoutElement = widgetRect.GameObject.AddComponent<LayoutElement>();
        widget.container = box.GameObject;
        var arrow = Text(widgetRect.Transform, kHintArrowName, 96, 20, 220, 50, string.Empty, 22f, TextAlignment.Left, kTitle);
        Bind(arrow, "Quest_IndicatorHint");
        widget.arrowIndicator = arrow.GameObject;
    }

    private static CutsceneUI BuildCutscene(Transform root)
    {
        var rect = Rect(root, kCutsceneName, 0, 0, 1280, 720);
        Fading<UIBase>(rect);
        var window = rect.GameObject.AddComponent<CutsceneUI>();
        Fill(Rect(rect.Transform, "Top Band", 0, 0, 1280, 70), Color.Black, raycast: false);
        // Ends flush with the window's lower edge: 650 + 70 = 720.
        Fill(Rect(rect.Transform, "Bottom Band", 0, 650, 1280, 70), Color.Black, raycast: false);
        window.skipButton = Action(rect.Transform, kSkipButton, 1060, 660, 200, 50, "Cutscene_Skip", window, nameof(CutsceneUI.Skip)).GameObject;
        // Takes the same rectangle as the skip button, so the two must not be shown together.
        window.continueButton = Action(rect.Transform, kContinueButton, 1060, 660, 200, 50, "Cutscene_Continue", window, nameof(CutsceneUI.NotifyContinuePressed), kAccentButton).GameObject;
        // Comes after both button fields are assigned, so the window already holds its buttons
        // when their first state is set.
        window.ShowContinueButton(false);
        return window;
    }
}
