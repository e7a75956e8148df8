using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.TestSupport;

/// <summary>
/// Left clicks as a player makes them: through the scripted mouse on a stepped host (by object name or screen
/// point), or straight into the UI event system without a frame.
/// </summary>
public static class Clicks
{
    /// <summary>
    /// Rests the mouse on the shown widget of that name for a frame (so it is hovered), then clicks its centre.
    /// "Parent/Child" names a child under the named parent.
    /// </summary>
    public static void Click(TestHost host, string name)
    {
        var widget = SceneObjects.Find<RectTransform>(name);
        Assert.True(widget.GameObject.ActiveInHierarchy, name + " is not shown");
        Click(host, widget);
    }

    /// <summary>Rests the mouse on the widget for a frame, then clicks its centre.</summary>
    public static void Click(TestHost host, RectTransform widget)
    {
        var centre = widget.GetScreenRect().Center;
        Input.System.Mouse.SetPosition(centre);
        host.Step(1);
        Click(host, centre);
    }

    /// <summary>
    /// Puts the mouse on the point and holds the left button down for one frame, then releases it and steps
    /// <paramref name="framesAfter"/> more frames (none leaves the release for the next frame to see).
    /// </summary>
    public static void Click(TestHost host, Vector2 screen, int framesAfter = 1)
    {
        var mouse = Input.System.Mouse;
        mouse.SetPosition(screen);
        mouse.SetButton(MouseButton.Left, true);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, false);
        host.Step(framesAfter);
    }

    /// <summary>
    /// Puts the mouse on the point and presses and releases the left button before the next frame, as a quick tap
    /// that the next frame sees as one click; then steps <paramref name="framesAfter"/> frames.
    /// </summary>
    public static void QuickClick(TestHost host, Vector2 screen, int framesAfter = 0)
    {
        var mouse = Input.System.Mouse;
        mouse.SetPosition(screen);
        mouse.SetButton(MouseButton.Left, true);
        mouse.SetButton(MouseButton.Left, false);
        host.Step(framesAfter);
    }

    /// <summary>Hover, press and release at a point, fed to the event system at once.</summary>
    public static void Pointer(Vector2 screen, int pointer = PointerEventData.kMousePointerId)
    {
        var events = EventSystem.Current;
        events.FeedPointer(pointer, screen, false);
        events.FeedPointer(pointer, screen, true);
        events.FeedPointer(pointer, screen, false);
    }

    /// <summary>Hover, press and release at the centre of the widget's rectangle, fed to the event system at once.</summary>
    public static void Pointer(Component widget) => Pointer(CentreOf(widget));

    /// <summary>The centre of the widget's rectangle on screen.</summary>
    public static Vector2 CentreOf(Component widget) => widget.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
}
