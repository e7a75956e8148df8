/*
 * Starts the game on a named preview scene, waits with Arrive for the main menu, and then checks
 * that the panel matching that scene is visible. Each test case gets its own instance of the
 * class, so the save folder path in data is fresh for it and Dispose removes that folder
 * afterwards.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.SceneObjects;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>The "Menu ..." preview scenes boot the game and open their panel once the main menu is up.</summary>
public sealed class FrontEndPreviewTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "preview-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing.
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Theory]
    [InlineData("Menu Graphics", "Graphics")]
    [InlineData("Menu Sound", "Sound")]
    [InlineData("Menu Controls", "Controls")]
    public void SettingsPreview_OpensItsPage(string scene, string page)
    {
        using var host = Start(data, scene);
        Arrive(host, AppScenes.kMainMenu);

        Assert.True(Find<UIBase>(page).IsVisible);
    }

    [Fact]
    public void HeroesPreview_ShowsTheHeroList()
    {
        using var host = Start(data, "Menu Heroes");
        Arrive(host, AppScenes.kMainMenu);

        Assert.True(Component.FindObjectOfType<CharacterEditorUI>()!.IsVisible);
    }
}
