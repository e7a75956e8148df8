namespace Ostrel.Content.Kits.Flow;

/// <summary>
/// The names of the scenes that other scenes and flows travel to, so that a scene can name where it goes without
/// knowing the scene that is built there.
/// </summary>
public static class SceneNames
{
    public const string kBoot = "Boot";
    public const string kContentLoader = "Content Loader";
    public const string kMainMenu = "MainMenu";
    public const string kHub = "Hub";
    public const string kHubStage = "Test Stage";
    public const string kSandbox = "Sandbox";
    public const string kTutorial = "Tutorial";
    public const string kMageTutorial = "Mage Tutorial";
    public const string kDeathmatch = "Deathmatch";
    public const string kInfiniteWaves = "Infinite Waves";
}
