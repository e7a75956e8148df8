/*
 * Builds the privacy question's screen in code. Register hands the host a builder under kName;
 * when that scene is built, Build makes the camera, the canvas and a framed window, then adds one
 * PrivacyUI to the canvas. The three buttons call Accept, Decline and OpenPrivacyPolicy on that
 * component by name, so what follows an answer is decided there, using the scene name, policy
 * address and loading message that Build gives it.
 */
using System.Numerics;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>The game's first scene: the privacy question, then the content loader and the start-up scene that reads the save.</summary>
public static class ConsentScene
{
    public const string kName = "Consent";
    public const string kPolicyUrl = "https://ostrel.example.invalid/privacy";

    public static void Register(GameHost host) => host.Scenes.Register(kName, _ => Build());

    private static void Build()
    {
        SceneKit.MainCamera(new Vector3(0f, 2f, -6f), new Vector3(0f, 1f, 0f), 50f, new Color(0.06f, 0.07f, 0.1f));
        var canvas = Canvas.Create("Consent Canvas", 10, kReferenceResolution);
        var root = canvas.Transform;
        Caption(root, "Game Title", 0, 70, 1280, 80, "Menu_GameTitle", 64f, TextAlignment.Center, kTitle).IsBold = true;

        var frame = FramedPanel(root, "Consent Window", 290, 190, 700, 380, null);
        Caption(frame.Transform, "Title", 0, 18, 700, 40, "Consent_Title", 30f, TextAlignment.Center, kTitle).IsBold = true;
        Fill(Rect(frame.Transform, "Rule", 40, 64, 620, 2), kFrame with { A = 0.6f }, raycast: false);
        Caption(frame.Transform, "Text", 50, 84, 600, 150, "Consent_Text", 22f, TextAlignment.Left);
        var window = Fading<OrvanGames.GameFramework.UIBase>(frame);

        var privacy = canvas.GameObject.AddComponent<PrivacyUI>();
        privacy.mainWindow = window;
        privacy.nextSceneNameAndroid = SceneNames.kContentLoader;
        var policy = Term("Consent_PolicyUrl");
        privacy.privacyPolicyUrl = policy;
        // Accept and Decline split the 700-wide frame evenly: 50 + 290 = 340, a gap of 20, then
        // 360 + 290 = 650, leaving 50 on the right.
        var accept = Action(frame.Transform, "Accept Button", 50, 250, 290, 56, "Consent_Accept", privacy, nameof(PrivacyUI.Accept), kAccentButton, 24f);
        Action(frame.Transform, "Decline Button", 360, 250, 290, 56, "Consent_Decline", privacy, nameof(PrivacyUI.Decline), null, 24f);
        Action(frame.Transform, "Policy Button", 200, 316, 300, 44, "Consent_Policy", privacy, nameof(PrivacyUI.OpenPrivacyPolicy), new Color(0.16f, 0.18f, 0.24f), 18f);
        FocusOnShow(window, accept);

        var loadingMessage = Caption(root, "Loading Message", 0, 620, 1280, 50, "Menu_Loading", 28f, TextAlignment.Center, kDimText);
        // The message starts inactive so it does not show under the question; PrivacyUI gets the
        // whole object, which it needs to switch it on.
        loadingMessage.GameObject.SetActive(false);
        privacy.loadingMessage = loadingMessage.GameObject;
    }
}
