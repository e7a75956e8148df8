/*
 * Tests the window base class: its page states, its owner hook, its click and selection helpers,
 * and the components that connect it to input. ConfirmWindow records each hook call, so tests
 * compare what arrived, in which state and in what order. WindowWithUiInput wires such a window to
 * the real UI input asset through a router, and Tap then feeds device presses that travel from
 * input group to router to window. Input is read as the host steps, so a device change has no
 * effect on a window until a step follows.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.Input;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using static Ostrel.Game.Tests.Input.InputRig;

namespace Ostrel.Game.Tests.UI;

public class GameUIBaseTests
{
    /// <summary>A window with a main page and a confirmation page: submit asks, cancel goes back or closes.</summary>
    public sealed class ConfirmWindow : GameUIBase
    {
        /// <summary>
        /// Submit and cancel entries carry the state in which the call arrived, because each is
        /// written before the window changes state.
        /// </summary>
        public readonly List<string> Calls = new();
        public readonly List<Player?> Owners = new();

        public override void OnSubmit()
        {
            base.OnSubmit();
            Calls.Add("submit in " + CurrentState);
            // Submit moves on from Main alone. In Confirm it is recorded and the state stays.
            if (CurrentState is Main)
                GotoState<Confirm>();
        }

        public override void OnCancel()
        {
            base.OnCancel();
            Calls.Add("cancel in " + CurrentState);
            if (CurrentState is Confirm)
                GotoState<Main>();
        }

        public override void OnPrevious() => Calls.Add("previous");

        public override void OnNext() => Calls.Add("next");

        protected override void OnPlayerOwnerSet(Player? player) => Owners.Add(player);

        /// <summary>
        /// Marks the state the window is in before any GotoState, which is why the first recorded
        /// submit reads "submit in Main".
        /// </summary>
        [DefaultState]
        public class Main : State
        {
        }

        public class Confirm : State
        {
        }
    }

    /// <summary>
    /// Loads the UIInput asset, so the host must have been created with the repository's content
    /// root. The updater keeps the group's buttons polled, and the router is rebound last, once all
    /// four of its inputs are assigned.
    /// </summary>
    private static (ConfirmWindow Window, InputGroup Group) WindowWithUiInput()
    {
        var group = Assets.Load<InputGroup>("UIInput")!;
        Updater(group);
        var go = new GameObject("Window");
        var window = go.AddComponent<ConfirmWindow>();
        var router = go.AddComponent<GameUIInputRouter>();
        router.submitInput = group.Find<ButtonInput>("UI.Submit");
        router.cancelInput = group.Find<ButtonInput>("UI.Cancel");
        router.previousInput = group.Find<ButtonInput>("UI.Previous");
        router.nextInput = group.Find<ButtonInput>("UI.Next");
        router.Rebind();
        return (window, group);
    }

    /// <summary>
    /// Holds the control for one step and releases it for another. Without the released step, a
    /// second tap of the same control would look like one long press.
    /// </summary>
    private static void Tap(TestHost host, Action<bool> control)
    {
        control(true);
        host.Step(1);
        control(false);
        host.Step(1);
    }

    [Fact]
    public void Window_AnswersSubmitAndCancelFromKeyboardAndGamepad()
    {
        using var host = new TestHost(contentRoot: RepoContentFolder.Root);
        var (window, _) = WindowWithUiInput();
        Devices.ConnectGamepad(0, "Wireless Controller");
        var pad = Devices.GetGamepad(0)!;
        host.Step(1);

        // Enter submits in Main and opens Confirm, and East cancels back to Main. South and Escape
        // repeat the round trip with the devices swapped, then the left shoulder and E give
        // previous and next. The window therefore ends in Main.
        Tap(host, d => Devices.Keyboard.SetKey(Key.Enter, d));
        Tap(host, d => pad.SetButton(GamepadButton.East, d));
        Tap(host, d => pad.SetButton(GamepadButton.South, d));
        Tap(host, d => Devices.Keyboard.SetKey(Key.Escape, d));
        Tap(host, d => pad.SetButton(GamepadButton.LeftShoulder, d));
        Tap(host, d => Devices.Keyboard.SetKey(Key.E, d));

        Assert.Equal(
            ["submit in Main", "cancel in Confirm", "submit in Main", "cancel in Confirm", "previous", "next"],
            window.Calls);
        Assert.IsType<ConfirmWindow.Main>(window.CurrentState);
    }

    [Fact]
    public void Window_DisabledOrInputGroupOff_AnswersNothing()
    {
        using var host = new TestHost(contentRoot: RepoContentFolder.Root);
        var (window, group) = WindowWithUiInput();
        host.Step(1);
        // Each half switches off one link and leaves the other on: first the window with its group
        // running, then the group with the window enabled again. The list is empty at the end only
        // if both halves stay silent.
        window.Enabled = false;
        Tap(host, d => Devices.Keyboard.SetKey(Key.Enter, d));
        window.Enabled = true;
        group.Enabled = false;
        Tap(host, d => Devices.Keyboard.SetKey(Key.Escape, d));
        Assert.Empty(window.Calls);
    }

    [Fact]
    public void SetPlayerOwner_RunsTheHookOnlyOnChange()
    {
        using var host = new TestHost();
        var window = new GameObject("W").AddComponent<ConfirmWindow>();
        var owner = Player.Create("Hero", false)!;
        window.SetPlayerOwner(owner);
        window.SetPlayerOwner(owner);
        window.SetPlayerOwner(null);
        window.SetPlayerOwner(null);
        // Four calls make two changes, from none to the owner and back to none. The repeated owner
        // and the repeated null add nothing.
        Assert.Equal([owner, null], window.Owners);
        Assert.Null(window.PlayerOwner);
        Assert.True(window.CanBeClosed());
    }

    /// <summary>
    /// The null case must be accepted quietly: it gives no click and no exception.
    /// </summary>
    [Theory]
    [InlineData("ready", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("hidden", 0)]
    [InlineData("missing", 0)]
    public void EmulateButtonClick_ClicksOnlyAUsableButton(string condition, int expectedClicks)
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Canvas");
        var rect = RectTransform.Create("Button", canvas.Transform);
        rect.SetTopLeft(new Vector2(10, 10), new Vector2(100, 40));
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var window = new GameObject("W").AddComponent<ConfirmWindow>();
        // The button goes live in this step before it is blocked below, so the refusal comes from
        // its state at the time of the click.
        host.Step(1);
        if (condition == "not interactable")
            button.Interactable = false;
        if (condition == "hidden")
            button.GameObject.SetActive(false);

        window.EmulateButtonClick(condition == "missing" ? null : button);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Select_PicksTheWidgetOrThePlainObject()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Canvas");
        var rect = RectTransform.Create("Button", canvas.Transform);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        var plain = RectTransform.Create("Plain", canvas.Transform).GameObject;
        var window = new GameObject("W").AddComponent<ConfirmWindow>();
        host.Step(1);

        window.Select(button.GameObject);
        Assert.True(button.IsSelected);
        window.Select(plain);
        // The plain object has no widget to report its selection, so the event system is asked
        // instead.
        Assert.Same(plain, EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void CustomButtonHandler_PressesTheVirtualButton_AndReleasesItWhenDisabled()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Canvas");
        var rect = RectTransform.Create("Attack", canvas.Transform);
        rect.SetTopLeft(new Vector2(0, 0), new Vector2(80, 80));
        rect.GameObject.AddComponent<Image>();
        var handler = rect.GameObject.AddComponent<CustomButtonHandler>();
        handler.Name = "Attack";
        // The processor finds the virtual button by name, so buttonName must match the handler's
        // Name for the press to arrive.
        var attack = Button(ScriptableObject.CreateInstance<VirtualButtonInputProcessor>());
        ((VirtualButtonInputProcessor)attack.processors[0]).buttonName = "Attack";
        Updater(Group(attack));
        host.Step(1);

        // The point (40, 40) is the middle of the 80 by 80 button in the top left corner. The
        // pointer stays down from here on.
        EventSystem.Current.FeedPointer(PointerEventData.kMousePointerId, new Vector2(40, 40), true);
        host.Step(1);
        Assert.True(attack.IsPressed);
        // The pointer is never lifted, so the release seen after the next step can come only from
        // disabling the handler.
        handler.Enabled = false;
        host.Step(1);
        Assert.False(attack.IsPressed);

        handler.Enabled = true;
        // The axis methods write to the virtual device at once: -1 and then 0 are read back with
        // no step between.
        handler.SetAxisNegativeState();
        Assert.Equal(-1f, Devices.Virtual.GetAxis("Attack"));
        handler.SetAxisNeutralState();
        Assert.Equal(0f, Devices.Virtual.GetAxis("Attack"));
    }
}
