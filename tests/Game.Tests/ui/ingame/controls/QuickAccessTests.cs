/*
 * Checks the ring of shortcuts that a gamepad stick points at: which one becomes the target, and
 * what confirming or clicking runs. Ring builds the menu with eight shortcuts around its centre
 * and an axis fed by the left stick. A test then connects a pad, steps the host, calls NotifyShown
 * and moves the stick. The menu's gamepad check is a static delegate, so the class replaces it for
 * each test and puts it back afterwards.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.Input;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class QuickAccessTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the delegate from before
    /// the replacement. xUnit makes a new instance for each test and disposes it, which pairs every
    /// replacement with its restore.
    /// </summary>
    private readonly Func<bool> savedUseGamepad = QuickAccessMenuUI.UseGamepad;

    public QuickAccessTests() => QuickAccessMenuUI.UseGamepad = () => true;

    public void Dispose() => QuickAccessMenuUI.UseGamepad = savedUseGamepad;

    private static QuickAccessMenuUI.ButtonInfo Shortcut(Transform parent, string name, Vector2 at)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = at;
        return new QuickAccessMenuUI.ButtonInfo { RectTransform = rect, QuickButton = rect.GameObject.AddComponent<Button>() };
    }

    private static QuickAccessMenuUI Ring(out InputBase stick)
    {
        var canvas = Canvas.Create("Ring");
        // Kept inactive until the shortcuts and the axis are in place, so the menu is never
        // enabled half filled.
        canvas.GameObject.SetActive(false);
        var ring = canvas.GameObject.AddComponent<QuickAccessMenuUI>();
        ring.Container = RectTransform.Create("Container", canvas.Transform);
        var t = ring.Container.Transform;
        // Screen y grows downwards: up is negative y.
        ring.GoldShop = Shortcut(t, "Gold", new Vector2(0f, -100f));
        ring.Ads = Shortcut(t, "Ads", new Vector2(100f, 0f));
        ring.Stats = Shortcut(t, "Stats", new Vector2(0f, -50f));
        ring.XpManagement = Shortcut(t, "Xp", new Vector2(-100f, 0f));
        ring.Inventory = Shortcut(t, "Inventory", new Vector2(0f, 100f));
        ring.Map = Shortcut(t, "Map", new Vector2(70f, 70f));
        ring.CrystalReward = Shortcut(t, "Crystal", new Vector2(-70f, 70f));
        ring.Pause = Shortcut(t, "Pause", new Vector2(-70f, -70f));
        var axis = ScriptableObject.CreateInstance<Axis2DInput>();
        axis.horizontalProcessors = [InputRig.DeviceAxis("RingX", "pad/LeftStickX")];
        axis.verticalProcessors = [InputRig.DeviceAxis("RingY", "pad/LeftStickY")];
        ring.PointerAxisInput = axis;
        stick = axis;
        canvas.GameObject.SetActive(true);
        return ring;
    }

    [Fact]
    public void Stick_points_the_nearest_shortcut_outside_the_dead_zone_and_the_first_of_equals()
    {
        using var host = new TestHost();
        var ring = Ring(out _);
        InputRig.Devices.ConnectGamepad(0, "Xbox Controller");
        var pad = InputRig.Devices.GetGamepad(0)!;
        host.Step(2);
        ring.NotifyShown();
        int changes = 0;
        ring.OnTargetButtonChanged.AddListener(() => changes++);
        pad.SetLeftStick(new Vector2(0.05f, 0.05f));
        host.Step(2);
        // A deflection of about 0.07 lies in the dead zone, so no shortcut is pointed at.
        Assert.Null(ring.TargetButton);
        // Gold shop and stats both lie straight up; gold shop was registered first.
        pad.SetLeftStick(new Vector2(0f, 1f));
        host.Step(2);
        Assert.Same(ring.GoldShop, ring.TargetButton);
        Assert.Equal(1, changes);
        // Stick y points up and screen y down, so (1, -1) means right and down, where Map lies at
        // (70, 70).
        pad.SetLeftStick(new Vector2(1f, -1f));
        host.Step(2);
        Assert.Same(ring.Map, ring.TargetButton);
        // One change for each new target; the frames spent holding the stick add none.
        Assert.Equal(2, changes);
        // Gives the scaling a second's worth of frames to settle at the selected size.
        host.Step(60);
        Assert.Equal(ring.SelectedScale, ring.Map!.QuickButton!.Transform.LocalScale.X, 2);
        ring.NotifyHidden();
        // The stick is still deflected, so the target is lost through hiding alone.
        host.Step(2);
        Assert.Null(ring.TargetButton);
    }

    [Fact]
    public void Confirm_runs_the_pointed_shortcut_and_a_click_runs_its_own()
    {
        using var host = new TestHost();
        var ring = Ring(out _);
        var confirm = InputRig.Button(InputRig.DeviceButton("Confirm", "key/Enter"));
        ring.ConfirmInputs = [confirm];
        var ran = new List<string>();
        ring.Map!.Action.AddListener(() => ran.Add("map"));
        ring.Pause!.Action.AddListener(() => ran.Add("pause"));
        InputRig.Devices.ConnectGamepad(0, "Xbox Controller");
        var pad = InputRig.Devices.GetGamepad(0)!;
        host.Step(2);
        ring.NotifyShown();
        pad.SetLeftStick(new Vector2(1f, -1f));
        host.Step(2);
        InputRig.Devices.Keyboard.SetKey(Ostrel.Platform.Input.Key.Enter, true);
        host.Step(2);
        // The key is held over two frames, yet the action runs once.
        Assert.Equal(new[] { "map" }, ran);
        // The stick still points at Map, so this shows that a click runs its own button's action
        // and not the target's.
        ring.Pause.QuickButton!.OnClick.Invoke();
        Assert.Equal(new[] { "map", "pause" }, ran);
    }
}
