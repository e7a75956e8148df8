using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The stage player's hands: keys tapped and released, clicks on the world, window buttons by mouse or keys.</summary>
internal sealed partial class StagePlayer
{
    private void Release()
    {
        HoldSpace(false);
        foreach (var key in held)
            keyboard.SetKey(key, false);
        held.Clear();
    }

    // A press and release of a key between two frames.
    private void Tap(Key key)
    {
        keyboard.SetKey(key, true);
        keyboard.SetKey(key, false);
        wait = 10;
    }

    // A left click on the world point, where the screen shows it; a point under the interface is not clicked.
    private void Click(Vector3 world)
    {
        var camera = hero.PlayerCamera!.Camera!;
        var s = camera.WorldToScreenPoint(world);
        var screen = new Vector2(s.X, s.Y);
        if (s.Z <= 0f || EventSystem.Current.Raycast(screen).GameObject != null)
        {
            // Off screen or under a panel: a point a little way toward it instead.
            var toward = hero.Position + Vector3.Normalize(Flat(world) - Flat(hero.Position) + new Vector3(0f, 0f, 1e-4f)) * 3f;
            s = camera.WorldToScreenPoint(toward);
            screen = new Vector2(s.X, s.Y);
        }
        Clicks.QuickClick(host, screen);
    }

    // A window's button: clicked with the mouse, or reached with the arrows and pressed with Enter.
    private void Press(string button)
    {
        if (byMouse)
        {
            ClickButton(button);
            return;
        }
        var target = Find(button);
        for (int i = 0; i < 8 && !ReferenceEquals(EventSystem.Current.CurrentSelectedGameObject, target); i++)
        {
            keyboard.SetKey(Key.DownArrow, true);
            Step(1);
            keyboard.SetKey(Key.DownArrow, false);
            Step(12);
        }
        keyboard.SetKey(Key.Enter, true);
        Step(1);
        keyboard.SetKey(Key.Enter, false);
        Step(1);
    }

    private void Close(string button)
    {
        if (byMouse)
        {
            ClickButton(button);
            return;
        }
        keyboard.SetKey(Key.Escape, true);
        Step(1);
        keyboard.SetKey(Key.Escape, false);
        Step(1);
    }

    // The mouse rests on the button for a frame, then presses it for one; what those frames allocate is weighed apart
    // (see ButtonBytes).
    private void ClickButton(string button)
    {
        var centre = Clicks.CentreOf(Find(button).Transform);
        var mouse = Input.System.Mouse;
        long before = GC.GetAllocatedBytesForCurrentThread();
        mouse.SetPosition(centre);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, true);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, false);
        host.Step(1);
        frames += 3;
        ButtonBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        ButtonFrames += 3;
    }

    /// <summary>Managed bytes of the frames that clicked a window's button (the shop, the ruby respawn, the stage's end and its load).</summary>
    public long ButtonBytes { get; private set; }

    public int ButtonFrames { get; private set; }

    private static GameObject Find(string name) => Hub.HubTestKit.Find(name);
}
