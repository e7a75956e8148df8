/*
 * Follows a mouse player through stage 1's map: a key opens the quick-access ring, a shortcut
 * there opens the map, a drag scrolls it, and Back returns to the ring. Input is set on the
 * simulated devices and then stepped, so each press, move and release is seen in its own frame.
 * The interface state, the map's extended mode and its displacement are read to judge the result.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Kits.Interface;

/// <summary>Stage 1's map window: opened from the quick-access ring, it shows the map camera, a mouse drag scrolls it, Back closes it.</summary>
public class MapWindowTests
{
    private const string kScene = "Stage1";

    [Fact]
    public void The_ring_opens_the_map_a_mouse_drag_scrolls_it_and_back_closes_it()
    {
        using var host = new TestHost(3);
        host.GetOrAddSystem<InputUiBridge>();
        StageScene.Register(host, kScene);
        Assert.NotNull(host.Scenes.LoadNow(kScene));
        var ui = HubTestKit.WaitForPlay(host);
        ((PlayerCharacter)OstrelGameManager.LocalPlayerCharacter!).SetIgnoreDamage(true);
        var mouse = Input.System.Mouse;
        Assert.True(mouse.PointerVisible, "no pointer in play for a mouse player");
        Assert.NotNull(mouse.PointerImage);

        // Held for one step and then released, so the game sees a single key press.
        Input.System.Keyboard.SetKey(Key.C, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(Key.C, false);
        host.Step(3);
        HubTestKit.Click(host, "Map Shortcut");
        host.Step(2);
        Assert.IsType<GameUI.Map>(ui.CurrentState);
        var map = Component.FindObjectOfType<Map>()!;
        Assert.True(map.IsInExtendedMode);
        var view = HubTestKit.Find<RawImage>(MapWindow.kViewName);
        // The view may get its texture a few steps after the window opens, so up to 10 are
        // allowed.
        Assert.True(host.StepUntil(() => view.Texture != null, 10), "the map window shows no map");
        Assert.True(mouse.PointerVisible);

        var start = view.RectTransform.GetScreenRect().Center;
        var before = map.Displacement;
        // The pointer is brought to the middle before the button goes down, so this jump is not
        // part of the drag.
        mouse.SetPosition(start);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, true);
        host.Step(1);
        // Four moves of 15 by 10 end 60 to the right and 40 down from the start, with the button
        // held throughout.
        for (int i = 1; i <= 4; i++)
        {
            mouse.SetPosition(start + new Vector2(15f * i, 10f * i));
            host.Step(1);
        }
        mouse.SetButton(MouseButton.Left, false);
        host.Step(1);
        // Right and down: the view goes west and north, so the ground follows the pointer.
        Assert.True(map.Displacement.X < before.X - 0.5f, $"x {before.X} -> {map.Displacement.X}");
        // Z must grow while the pointer goes down the screen; the margin of 0.5 rules out mere
        // jitter.
        Assert.True(map.Displacement.Z > before.Z + 0.5f, $"z {before.Z} -> {map.Displacement.Z}");

        HubTestKit.Click(host, "Map Back Button");
        host.Step(2);
        // Back goes where the map was opened from: the ring.
        Assert.IsType<GameUI.QuickAccess>(ui.CurrentState);
        // Extended mode must end with the window, or the map would stay enlarged in play.
        Assert.False(map.IsInExtendedMode);
    }
}
