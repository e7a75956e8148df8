/*
 * Tests that a handler on a parent object finds the text widget on its child and raises its own
 * event once for each change of text.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI;

public class TextUIEventHandlerTests
{
    [Fact]
    public void Handler_FindsTheChildTextWidget_AndRelaysEachChange()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Canvas");
        var root = RectTransform.Create("Row", canvas.Transform);
        // The row stays inactive while it is built, so the handler does not wake until the child
        // widget and the listener are in place.
        root.GameObject.SetActive(false);
        var child = RectTransform.Create("Text", root.Transform);
        var label = child.GameObject.AddComponent<Label>();
        var widget = child.GameObject.AddComponent<TextUI>();
        widget.Configure(label);
        var handler = root.GameObject.AddComponent<TextUIEventHandler>();
        int changes = 0;
        handler.OnTextChangedEvent.AddListener(() => changes++);
        root.GameObject.SetActive(true);

        widget.text = "one";
        widget.text = "two";

        Assert.Same(widget, handler.text);
        Assert.Equal(2, changes);
    }
}
