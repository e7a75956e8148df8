/*
 * Exercises the demo menu with keyboard, pointer and gamepad. Load builds a host, registers the
 * sandbox scene, loads it and waits for the menu panel to fade in; each test then disposes that
 * host itself. Key and button presses go through Tap, and clicks are checked both by the window's
 * own counter and by the sound voices they start.
 */
using Ostrel.Content.Scenes.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Sandbox;

public class MenuDemoTests
{
    private static (TestHost Host, DemoMenuWindow Window, CanvasGroup Panel) Load()
    {
        var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        SandboxScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(SandboxScene.kName));
        var window = GameObject.Find(MenuDemo.kWindowName)!.GetComponent<DemoMenuWindow>()!;
        var panel = window.panel!.GetComponent<CanvasGroup>()!;
        // Waits up to 60 frames for the opening fade.
        host.StepUntil(() => panel.Alpha >= 1f, 60);
        return (host, window, panel);
    }

    /// <summary>
    /// Presses and releases a control with a frame after each change, so the game sees both states.
    /// The callback receives true for down and false for up.
    /// </summary>
    private static void Tap(TestHost host, Action<bool> control)
    {
        control(true);
        host.Step(1);
        control(false);
        host.Step(1);
    }

    /// <summary>
    /// Finished voices are left out, so call this soon after the click, while the sound is still
    /// playing.
    /// </summary>
    private static int ClickVoices(TestHost host)
        => host.GetOrAddSystem<AudioSystem>().Voices.Count(v => !v.IsFinished && v.Clip.Name == "click");

    [Fact]
    public void Tab_FadesThePanelOutAndIn_AndSwitchesTheHeroInput()
    {
        var (host, window, panel) = Load();
        using var _ = host;
        Assert.True(window.IsOpen);
        Assert.False(window.heroInput!.Enabled);

        Tap(host, d => Input.System.Keyboard.SetKey(Key.Tab, d));
        Assert.False(window.IsOpen);
        // IsOpen is already false after the tap, while the alpha may take some frames to reach 0.
        Assert.True(host.StepUntil(() => panel.Alpha <= 0f, 60));
        Assert.True(window.heroInput.Enabled);

        Tap(host, d => Input.System.Keyboard.SetKey(Key.Tab, d));
        Assert.True(host.StepUntil(() => panel.Alpha >= 1f, 60));
    }

    [Fact]
    public void ClickingAButton_PlaysTheClickSoundGroup()
    {
        var (host, window, _) = Load();
        using var _ = host;
        Clicks.Pointer(GameObject.Find("Play Button")!.GetComponent<RectTransform>()!);

        Assert.Equal(1, window.Clicks);
        Assert.Equal(1, ClickVoices(host));
        Assert.Contains("Play clicked", window.status!.Text);
    }

    [Fact]
    public void Gamepad_ClosesOpensSelectsAndPresses()
    {
        var (host, window, _) = Load();
        using var _ = host;
        Input.System.ConnectGamepad(0, "Wireless Controller");
        var pad = Input.System.GetGamepad(0)!;
        host.Step(1);

        Tap(host, d => pad.SetButton(GamepadButton.East, d));
        Assert.False(window.IsOpen);
        Tap(host, d => pad.SetButton(GamepadButton.Start, d));
        Assert.True(window.IsOpen);
        Assert.Equal("Play Button", EventSystem.Current.CurrentSelectedGameObject?.Name);

        // South presses the selected object, which is why the selection on Play Button is checked
        // first.
        Tap(host, d => pad.SetButton(GamepadButton.South, d));
        Assert.Equal(1, window.Clicks);
        Assert.Equal(1, ClickVoices(host));

        float before = window.slider!.Value;
        Tap(host, d => pad.SetButton(GamepadButton.RightShoulder, d));
        Assert.True(window.slider.Value > before);
    }
}
