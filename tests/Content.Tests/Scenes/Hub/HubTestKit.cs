using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>Finds the live interface's widgets by name (only under the interface) and clicks them with the shared mouse click.</summary>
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
        CloseConversation(host);
        return ui!;
    }

    /// <summary>
    /// A level may open with a conversation (a new hero's first stages, a quest level's first visit); the player reads
    /// it to its end with Enter, which presses its focused Next button. Nothing when none shows.
    /// </summary>
    public static void CloseConversation(TestHost host)
    {
        var talk = Component.FindObjectOfType<ConversationBehaviour>();
        for (int line = 0; line < 10 && talk?.CurrentConversation != null; line++)
        {
            Ostrel.Platform.Input.Input.System.Keyboard.SetKey(Ostrel.Platform.Input.Key.Enter, true);
            host.Step(1);
            Ostrel.Platform.Input.Input.System.Keyboard.SetKey(Ostrel.Platform.Input.Key.Enter, false);
            host.Step(3);
        }
        Assert.Null(talk?.CurrentConversation);
    }

    /// <summary>
    /// A live object of the scene's interface by name (the template it was made from has the same names); "Page/Button"
    /// looks for the button inside the page.
    /// </summary>
    public static GameObject Find(string name)
    {
        GameObject? found = Component.FindObjectOfType<GameUI>()!.GameObject;
        foreach (var part in name.Split('/'))
            found = found != null ? SceneObjects.FindIn(found, part) : null;
        return found ?? throw new InvalidOperationException("No " + name + " in the interface");
    }

    public static T Find<T>(string name) where T : Component => Find(name).GetComponent<T>()!;

    /// <summary>Whether the live interface holds an object of that name at all.</summary>
    public static bool Has(string name) => Component.FindObjectOfType<GameUI>() is { } ui && SceneObjects.FindIn(ui.GameObject, name) != null;

    /// <summary>The stage's exit lights up and the hero stands in it, as at the end of the way; steps until the stage-complete window is up.</summary>
    public static void FinishByTheExit(TestHost host)
    {
        var manager = (OstrelStageGameManager)GameManager.Instance!;
        manager.ActivateFinishTriggers(true);
        OstrelGameManager.LocalPlayerCharacter!.Position = manager.SelectedWay!.FinishTrigger!.Transform.Position;
        Assert.True(host.StepUntil(() => Component.FindObjectOfType<GameUI>()?.CurrentState is GameUI.StageComplete, 120), "the stage-complete window did not open");
        host.Step(30);
    }

    /// <summary>Clicks the interface's widget of that name with the mouse.</summary>
    public static void Click(TestHost host, string name) => Clicks.Click(host, Find<RectTransform>(name));
}
