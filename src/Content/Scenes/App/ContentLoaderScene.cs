using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.App;

/// <summary>
/// The scene after the privacy question: the content loader fetches what the game's content catalog lists and is
/// not cached yet (a download over mobile data asks first), with a progress bar; a bundle that does not match its
/// pinned hash shows the failure with "Try again". Then it loads the start-up scene. The game's own content is all
/// local, so it goes on at once.
/// </summary>
public static class ContentLoaderScene
{
    public const string kName = SceneNames.kContentLoader;
    public const string kCatalog = "GameContentCatalog";

    public static void Register(GameHost host) => host.Scenes.Register(kName, _ => Build());

    private static void Build()
    {
        SceneKit.MainCamera(new Vector3(0f, 2f, -6f), new Vector3(0f, 1f, 0f), 50f, new Color(0.06f, 0.07f, 0.1f));
        var canvas = Canvas.Create("Loader Canvas", 10, kReferenceResolution);
        var root = canvas.Transform;
        Caption(root, "Game Title", 0, 70, 1280, 80, "Menu_GameTitle", 64f, TextAlignment.Center, kTitle).IsBold = true;
        var status = Plain(Text(root, "Status", 0, 300, 1280, 40, string.Empty, 26f, TextAlignment.Center));

        var go = new GameObject("Content Loader");
        go.SetActive(false);
        var loader = go.AddComponent<GameBundleLoader>();
        var catalog = Assets.Load<ContentCatalog>(kCatalog);
        loader.content = new BundleContentDownloads(catalog != null ? [catalog] : []);
        loader.sceneAssetBundle = catalog?.Key ?? string.Empty;
        loader.firstScene = SceneNames.kBoot;
        loader.status = status;
        loader.initMessage = Term("Loader_Init");
        loader.userActionMessage = Term("Loader_Ask");
        loader.fileLoadingMessage = Term("Loader_Loading");
        loader.initFailureMessage = Term("Loader_InitFailed");
        loader.loadingFailureMessage = Term("Loader_Failed");
        loader.unknownErrorMessage = Term("Loader_Unknown");
        loader.sizeOfFileMessage = Term("Loader_Size");

        var loading = Panel(root, "Loading Panel", 340, 360, 600, 90);
        var bar = Slider(loading.Transform, "Progress", 20, 20, 560, 24, 0f, 1f, 0f);
        bar.Interactable = false;
        loader.loadingProgress = bar;
        loader.progressText = Plain(Text(loading.Transform, "Percent", 0, 50, 600, 30, "0%", 22f, TextAlignment.Center));
        loader.loadingUI = Fading<UIBase>(loading);

        var failed = Panel(root, "Failed Panel", 390, 360, 500, 110);
        Action(failed.Transform, "Try Again Button", 100, 30, 300, 56, "Loader_TryAgain", loader, nameof(GameBundleLoader.TryAgain), kAccentButton, 24f);
        loader.failedUI = Fading<UIBase>(failed);

        var ask = Panel(root, "Download Panel", 340, 360, 600, 150);
        loader.sizeOfFile = Plain(Text(ask.Transform, "Size", 0, 20, 600, 36, string.Empty, 22f, TextAlignment.Center));
        Action(ask.Transform, "Download Button", 150, 70, 300, 56, "Loader_Download", loader, nameof(GameBundleLoader.ContinueLoading), kAccentButton, 24f);
        loader.userActionUI = Fading<UIBase>(ask);
        go.SetActive(true);
    }

    private static RectTransform Panel(Transform root, string name, float x, float y, float w, float h)
    {
        var panel = FramedPanel(root, name, x, y, w, h, null);
        return panel;
    }
}
