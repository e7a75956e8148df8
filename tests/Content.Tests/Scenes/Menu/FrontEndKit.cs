using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>Starts the game's front end on a test host and presses its widgets with the mouse, by object name.</summary>
internal static class FrontEndKit
{
    public static TestHost Start(string dataPath, string firstScene = Ostrel.Content.Scenes.Menu.ConsentScene.kName)
    {
        var host = TestHost.OnDataFolder(dataPath);
        host.AddSystem(new InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(firstScene);
        host.Step(2);
        return host;
    }

    /// <summary>Steps until the controller rests in a phase with <paramref name="scene"/> loaded, then lets panels fade in.</summary>
    public static void Arrive(TestHost host, string scene)
    {
        Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && OstrelGameState.Instance?.CurrentState is not (null or OstrelGameState.Initial or OstrelGameState.Reloading)
            && SceneManager.GetActiveScene().Name == scene, 900), "never reached " + scene);
        host.Step(30);
    }

    /// <summary>Boots the game on <paramref name="dataPath"/> into the main menu.</summary>
    public static TestHost BootToMenu(string dataPath)
    {
        var host = Start(dataPath, AppScenes.kBoot);
        Arrive(host, AppScenes.kMainMenu);
        return host;
    }

    /// <summary>Boots into the main menu with the given knights saved, the first selected.</summary>
    public static TestHost BootWithHeroes(string dataPath, params string[] names)
    {
        using (var first = BootToMenu(dataPath))
        {
            var state = OstrelGameState.Instance!;
            foreach (var name in names)
                Assert.NotEqual(-1, state.CreateCharacter(name, PlayerClass.Knight, false));
            state.SelectCharacter(0);
            Assert.True(state.SaveGame());
            // The cloud copy is written a few frames later.
            first.Step(5);
        }
        return BootToMenu(dataPath);
    }

    /// <summary>A shown object by name; "Parent/Child" looks for the child under the named parent.</summary>
    public static GameObject Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
            return Find(name[..slash]).Transform.Find(name[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException("No " + name);
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).GetRootGameObjects())
            {
                if (FindIn(root, name) is { } found)
                    return found;
            }
        }
        throw new InvalidOperationException("No " + name);
    }

    public static T Find<T>(string name) where T : Component => Find(name).GetComponent<T>()!;

    public static void Click(TestHost host, string name)
    {
        var target = Find<RectTransform>(name);
        Assert.True(target.GameObject.ActiveInHierarchy, name + " is not shown");
        var mouse = Input.System.Mouse;
        mouse.SetPosition(target.GetScreenRect().Center);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, true);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, false);
        host.Step(1);
    }

    public static void Type(TestHost host, string text)
    {
        Input.System.Keyboard.AddTypedText(text);
        host.Step(2);
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name && go.ActiveInHierarchy)
            return go;
        foreach (var child in go.Transform)
        {
            if (FindIn(child.GameObject, name) is { } found)
                return found;
        }
        return null;
    }
}
