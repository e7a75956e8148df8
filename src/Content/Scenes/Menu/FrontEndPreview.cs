using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Kits.Flow;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>
/// Opens one panel of the main menu once it is up, so each screen can be looked at: the "Menu ..." scenes start
/// the game as usual (through "Boot") and name the panel to open.
/// </summary>
public sealed class FrontEndPreview : Behaviour
{
    public enum Panel
    {
        Heroes,
        Create,
        Settings,
        Graphics,
        Controls,
        Sound,
        Language,
        Privacy,
        CloudSaves,
        SaveRepair,
        Rate,
        PlayOnPC,
    }

    private static readonly HostLocal<Panel?[]> pending = new(static () => new Panel?[1]);

    public Panel panel;

    private int frames;

    /// <summary>Registers one "Menu NAME" scene per panel.</summary>
    public static void Register(GameHost host)
    {
        foreach (var value in Enum.GetValues<Panel>())
        {
            var chosen = value;
            host.Scenes.Register("Menu " + chosen, _ =>
            {
                pending.Value[0] = chosen;
                new GameObject("Preview Start").AddComponent<LoadOnStart>().scene = SceneNames.kBoot;
            });
        }
    }

    /// <summary>Adds the preview to the menu scene being built when a preview scene asked for one.</summary>
    public static void AttachPending(GameObject canvas)
    {
        if (!pending.HasValue || pending.Value[0] is not { } chosen)
            return;
        pending.Value[0] = null;
        canvas.AddComponent<FrontEndPreview>().panel = chosen;
    }

    private MainUI? main;
    private CharacterEditorUI? heroes;
    private TabButton? tab;

    // The panel's widgets are found once, when the menu is built; the frames after only use them.
    protected override void Start()
    {
        main = GameObject.GetComponent<MainUI>();
        heroes = FindObjectOfType<CharacterEditorUI>();
        if (main?.settingsUI == null)
            return;
        string page = PageName(panel);
        foreach (var candidate in main.settingsUI.GameObject.GetComponentsInChildren<TabButton>(true))
        {
            if (candidate.page != null && candidate.page.Name == page)
                tab = candidate;
        }
    }

    protected override void Update()
    {
        // After the menu's own start and one frame of fades.
        if (++frames < 3)
            return;
        Enabled = false;
        if (main == null)
        {
            Log.Warning("Menu preview '" + panel + "' has no main menu to open");
            return;
        }
        switch (panel)
        {
            case Panel.Heroes:
                main.mainMenu!.SetVisible(false);
                heroes?.SetVisible(true);
                break;
            case Panel.Create:
                main.mainMenu!.SetVisible(false);
                heroes?.CreateCharacter();
                main.createCharacterMenu!.SetArcherClass();
                break;
            case Panel.Rate:
                main.OpenRateDialog();
                break;
            case Panel.Settings:
                main.OpenSettings();
                break;
            case Panel.PlayOnPC:
                main.ShowPlayOnPC(true);
                break;
            default:
                main.OpenSettings();
                if (tab != null)
                {
                    tab.Open();
                    if (panel == Panel.CloudSaves)
                        ((SettingsUI)main.settingsUI!).RestoreFromCloud();
                }
                break;
        }
    }

    private static string PageName(Panel p) => p switch
    {
        Panel.CloudSaves => "Cloud Saves",
        Panel.SaveRepair => "Save Repair",
        _ => p.ToString(),
    };

    /// <summary>Loads a scene as soon as it starts.</summary>
    public sealed class LoadOnStart : Behaviour
    {
        public string scene = SceneNames.kBoot;

        protected override void Start() => SceneManager.LoadSceneAsync(scene);
    }
}
