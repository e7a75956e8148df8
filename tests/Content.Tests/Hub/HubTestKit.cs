using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Hub;

/// <summary>Finds the live interface's widgets by name and clicks them through the mouse and the UI hit test.</summary>
internal static class HubTestKit
{
    /// <summary>Steps until the scene's interface is in play (a new one after a travel), then lets its panels fade in.</summary>
    public static GameUI WaitForPlay(TestHost host, GameUI? previous = null)
    {
        GameUI? ui = null;
        Assert.True(host.StepUntil(() =>
        {
            ui = Component.FindObjectOfType<GameUI>();
            return ui != null && !ReferenceEquals(ui, previous) && ui.CurrentState is GameUI.Gameplay;
        }, 240));
        host.Step(30);
        return ui!;
    }

    /// <summary>
    /// A live object of the scene's interface by name (the template it was made from has the same names); "Page/Button"
    /// looks for the button inside the page.
    /// </summary>
    public static GameObject Find(string name)
    {
        GameObject? found = Component.FindObjectOfType<GameUI>()!.GameObject;
        foreach (var part in name.Split('/'))
            found = found != null ? FindIn(found, part) : null;
        return found ?? throw new InvalidOperationException("No " + name + " in the interface");
    }

    public static T Find<T>(string name) where T : Component => Find(name).GetComponent<T>()!;

    /// <summary>Moves the mouse onto the widget and clicks it.</summary>
    public static void Click(TestHost host, string name)
    {
        var mouse = Input.System.Mouse;
        mouse.SetPosition(Find<RectTransform>(name).GetScreenRect().Center);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, true);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, false);
        host.Step(1);
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name)
            return go;
        foreach (var child in go.Transform)
        {
            if (FindIn(child.GameObject, name) is { } found)
                return found;
        }
        return null;
    }
}
