/*
 * Builds a small framed strip with two buttons that call PlayDeathmatch and PlayInfiniteWaves on
 * one MultiplayerModesUI, which Build gives its two scene names and then returns to the caller.
 */
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Kits.Flow;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>The main menu's online modes, under its multiplayer: "Deathmatch" and "Infinite waves".</summary>
public static class OnlineModesPanel
{
    public const string kName = "Online Modes";

    public static MultiplayerModesUI Build(Transform parent)
    {
        var panel = FramedPanel(parent, kName, 430, 612, 440, 96, null);
        var modes = panel.GameObject.AddComponent<MultiplayerModesUI>();
        modes.deathmatchScene = SceneNames.kDeathmatch;
        modes.infiniteWavesScene = SceneNames.kInfiniteWaves;
        Caption(panel.Transform, "Title", 0, 6, 440, 30, "Modes_Title", 20f, TextAlignment.Center, kTitle);
        Action(panel.Transform, "Deathmatch Button", 16, 38, 196, 48, "Modes_Deathmatch", modes, nameof(MultiplayerModesUI.PlayDeathmatch), null, 20f);
        // The two buttons share the 440-wide panel evenly: 16 + 196 = 212, a gap of 16, then 228 +
        // 196 = 424, leaving 16 on the right.
        Action(panel.Transform, "Infinite Waves Button", 228, 38, 196, 48, "Modes_InfiniteWaves", modes, nameof(MultiplayerModesUI.PlayInfiniteWaves), null, 20f);
        return modes;
    }
}
