/*
 * Creates a hero on the front end without a mouse, once by keyboard and gamepad alike and once
 * with keyboard-only moves such as Tab. Each test boots to the menu on its own data folder, then
 * uses Hands to walk the focus, type a name and press. Arrive waits for the tutorial scene, after
 * which the selected character shows which name and class were really used.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.App;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Menu.FrontEndKit;

namespace Ostrel.Content.Tests.Menu;

/// <summary>Every front-end screen used with only a keyboard or only a gamepad: its focus order walked, its actions pressed.</summary>
public sealed class FrontEndKeyWalkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case its own
    /// folder and no hero saved by another case is found.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, which would be the case if a test
        // failed before anything was written.
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void HeroCreation_ReachesTheNameField_TypesIntoIt_AndCreatesTheHero(Device device)
    {
        using var host = BootToMenu(data);
        var hands = new Hands(host, device);
        Assert.True(Find<CreateCharacterUI>("Create Hero").IsVisible);
        hands.Walk("=Knight_Button right=Dualist_Button right=Archer_Button press down=Name_Field");
        hands.Type("Ayla");
        // The same text comes out in capitals when it is entered with the gamepad.
        string typed = device == Device.Keyboard ? "Ayla" : "AYLA";
        Assert.Equal(typed, Find<InputField>("Name Field").Text);
        // Enter (or South) ends the name and, with a class chosen, creates the hero.
        hands.Press();
        Arrive(host, AppScenes.kTutorial);
        var hero = OstrelGameState.Instance!.SelectedCharacter!;
        Assert.Equal((typed, PlayerClass.Archer), (hero.Name, hero.HeroData.Class));
    }

    [Fact]
    public void HeroCreation_TabReachesTheName_AndEnterWithoutAClassMovesOnToTheClasses()
    {
        using var host = BootToMenu(data);
        var hands = new Hands(host, Device.Keyboard);
        hands.Walk("=Knight_Button tab=Dualist_Button tab=Archer_Button tab=Mage_Button tab=Name_Field");
        hands.Type("Bren");
        // Arrows inside the field move the caret; up leaves it.
        hands.Walk("left=Name_Field");
        hands.Type("x");
        // One step left from the end of "Bren" puts the caret before the n, so the x lands there
        // and gives "Brexn".
        Assert.Equal("Brexn", Find<InputField>("Name Field").Text);
        hands.Press();
        // Without a class the name is not enough: focus goes to the first class, and the last
        // created number stays at -1 because no hero was made.
        Assert.Equal("Knight Button", Hands.Selected);
        Assert.Equal(-1, Find<CreateCharacterUI>("Create Hero").LastCreatedCharacterNum);
        // Only the press chooses a class. Focus passes over Archer afterwards, yet the hero is
        // created as a Dualist.
        hands.Walk("right=Dualist_Button press tab=Archer_Button backtab=Dualist_Button down=Name_Field press");
        Assert.True(Find<InputField>("Name Field").IsFocused);
        hands.Press();
        Arrive(host, AppScenes.kTutorial);
        Assert.Equal(("Brexn", PlayerClass.Dualist), (OstrelGameState.Instance!.SelectedCharacter!.Name, OstrelGameState.Instance.SelectedCharacter.HeroData.Class));
    }
}
