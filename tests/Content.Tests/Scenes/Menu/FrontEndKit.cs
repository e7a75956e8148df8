using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>Starts the game's front end on a test host, boots it to the menu and types into it; clicks and finds by name are the shared ones.</summary>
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

    /// <summary>
    /// Steps until the controller rests in a phase with <paramref name="scene"/> loaded, then lets panels fade in; a
    /// conversation the level opens with is read to its end unless <paramref name="readConversation"/> is false.
    /// </summary>
    public static void Arrive(TestHost host, string scene, bool readConversation = true)
    {
        Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && OstrelGameState.Instance?.CurrentState is not (null or OstrelGameState.Initial or OstrelGameState.Reloading)
            && SceneManager.GetActiveScene().Name == scene, 900), "never reached " + scene);
        host.Step(30);
        if (readConversation)
            Ostrel.Content.Tests.Scenes.Hub.HubTestKit.CloseConversation(host);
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

    public static void Type(TestHost host, string text)
    {
        Input.System.Keyboard.AddTypedText(text);
        host.Step(2);
    }
}
