/*
 * Gives game code static access to the scenes of whichever host is current, by forwarding to that
 * host's SceneSystem. The host is looked up again on each access and no state is kept here, so
 * results follow GameHost.Current when it changes. Loads and unloads asked for here are only
 * queued; SceneSystem carries them out at the end of a frame.
 */
namespace Ostrel.Platform;

/// <summary>Static view of the current host's scenes.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => GameHost.Current.Scenes;

    /// <summary>
    /// The handler goes to the host that is current at the time of subscribing, so unsubscribe
    /// while that same host is current.
    /// </summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Scenes.ActiveSceneChanged -= value;
    }

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    public static bool SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);

    public static Scene? GetSceneByName(string name) => Scenes.GetSceneByName(name);

    public static int SceneCount => Scenes.Loaded.Count;

    /// <summary>
    /// Valid from 0 to SceneCount - 1, and throws outside that range.
    /// </summary>
    public static Scene GetSceneAt(int index) => Scenes.Loaded[index];

    public static int SceneCountInBuildSettings => Scenes.SceneCountInBuildSettings;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(name, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(buildIndex, mode);

    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadSceneAsync(name, mode);

    public static AsyncOperation? UnloadSceneAsync(Scene scene) => Scenes.UnloadSceneAsync(scene);

    public static AsyncOperation? UnloadSceneAsync(string name) => Scenes.UnloadSceneAsync(name);
}
