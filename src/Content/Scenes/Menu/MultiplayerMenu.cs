using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Kits.Flow;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>
/// The main menu's multiplayer list: one button per way to play with others, then Back. An entry is a line of
/// <see cref="Entries"/>: the button's name, its caption's translation key, and the method it calls on the main-menu
/// panel or, for the online modes, on the list's <see cref="MultiplayerModesUI"/>.
/// </summary>
public static class MultiplayerMenu
{
    public const string kName = "Multiplayer Menu";

    public sealed record Entry(string Name, string Key, string Method, bool OnModes = false);

    /// <summary>The list, top to bottom.</summary>
    public static readonly IReadOnlyList<Entry> Entries =
    [
        new("Hub Room Button", "Online_HubRoom", nameof(MainMenuUI.StartMultiplayer)),
        new("Deathmatch Button", "Modes_Deathmatch", nameof(MultiplayerModesUI.PlayDeathmatch), OnModes: true),
        new("Infinite Waves Button", "Modes_InfiniteWaves", nameof(MultiplayerModesUI.PlayInfiniteWaves), OnModes: true),
    ];

    private const float kW = 360, kRow = 64;

    /// <summary>The list as a fading panel; its Back button and the main panel's Multiplayer button switch between them.</summary>
    public static UIBase Build(Transform root, MainMenuUI main)
    {
        float height = 110 + (Entries.Count + 1) * kRow;
        var frame = FramedPanel(root, kName, 460, 360 - height / 2, kW + 60, height, null);
        var menu = Fading<UIBase>(frame);
        var modes = frame.GameObject.AddComponent<MultiplayerModesUI>();
        modes.deathmatchScene = SceneNames.kDeathmatch;
        modes.infiniteWavesScene = SceneNames.kInfiniteWaves;
        Caption(frame.Transform, "Title", 0, 18, kW + 60, 40, "Online_Title", 30f, TextAlignment.Center, kTitle).IsBold = true;
        Button? first = null;
        for (int i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            EngineObject target = entry.OnModes ? modes : main;
            var button = Action(frame.Transform, entry.Name, 30, 80 + i * kRow, kW, 54, entry.Key, target, entry.Method, kAccentButton, 24f);
            AlsoCall(button, menu, nameof(UIBase.ToogleVisibility));
            first ??= button;
        }
        var back = Action(frame.Transform, "Multiplayer Back Button", 30, 80 + Entries.Count * kRow, kW, 54, "Online_Back", menu, nameof(UIBase.ToogleVisibility));
        AlsoCall(back, main, nameof(UIBase.ToogleVisibility));
        FocusOnShow(menu, first ?? back);
        return menu;
    }
}
