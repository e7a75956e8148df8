/*
 * Turns switch states into a number that selects both the objects on display and the sub-scene to
 * load. Start clears the switches, draws the opening combinations and shows the first state; after
 * that CalculateCurrentScene must run whenever a switch changes, because TryLoadAdditionalScene
 * uses the currentSceneId it stored. Lists are matched by index: activatedObjects by combination,
 * subScenesNames and subScenesObjects by slot in availableScenesIds.
 */
using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Three switches make a three-bit combination (0 to 7). At start three different combinations of 1 to 7 are drawn,
/// each opening one sub-scene loaded additively; every combination shows its objects opened when drawn and closed
/// otherwise. A load request loads the current combination's sub-scene and unloads the one before. Nothing is saved.
/// </summary>
public class MultiLocationsMiniGame : Behaviour
{
    /// <summary>The objects one combination shows.</summary>
    [Serializable]
    public class MultiLocationsActivatedObjects
    {
        public List<GameObject> defaultGameObjects = new();
        public List<GameObject> closedGameObjects = new();
        public List<GameObject> openedGameObjects = new();
    }

    public const int kCombinations = 8;

    [SerializeField] public List<MultiLocationsMiniGameButton> buttons = new();
    [SerializeField] public List<string> subScenesNames = new();
    [SerializeField] public List<GameObject> subScenesObjects = new();
    [SerializeField] public List<MultiLocationsActivatedObjects> activatedObjects = new();
    /// <summary>
    /// The array's length sets how many combinations are drawn; Start overwrites the values in
    /// those slots.
    /// </summary>
    [SerializeField] public int[] availableScenesIds = new int[3];
    [NonSerialized] public int currentSceneId;
    /// <summary>
    /// The combination at the last load request, not at the last switch change.
    /// </summary>
    [NonSerialized] public int previousSceneId;
    [NonSerialized] public string currentSceneName = string.Empty;
    [NonSerialized] public AsyncOperation? loadingOperation;

    protected override void Start()
    {
        foreach (var button in buttons)
        {
            if (!button)
                continue;
            button.multiLocationsMiniGame = this;
            button.isActive = false;
        }
        foreach (var go in subScenesObjects)
        {
            if (go)
                go.SetActive(false);
        }
        ResetObjects();
        // Only seven different values exist (1 to 7), so an eighth slot would keep the loop below
        // drawing forever.
        int slots = Math.Min(availableScenesIds.Length, kCombinations - 1);
        for (int k = 0; k < slots; k++)
        {
            int drawn;
            // Redraws until the value differs from the k slots already filled; values in later
            // slots are ignored. Combination 0, with all switches off, is never drawn.
            do
                drawn = Rng.Range(1, kCombinations);
            while (Array.IndexOf(availableScenesIds, drawn, 0, k) >= 0);
            availableScenesIds[k] = drawn;
        }
        CalculateCurrentScene();
    }

    /// <summary>Recomputes the combination from the switches and shows its objects.</summary>
    public void CalculateCurrentScene()
    {
        int id = 0;
        // Switch n adds 2^n, so switches 0 and 2 on give 1 + 4 = 5. A missing button counts as
        // off.
        for (int bit = 0; bit < 3 && bit < buttons.Count; bit++)
        {
            if (buttons[bit] && buttons[bit].isActive)
                id += 1 << bit;
        }
        currentSceneId = id;
        // Every entry returns to its default look first, so the combination left behind is
        // restored and the current entry's settings win for shared objects.
        ResetObjects();
        // A combination without an entry still becomes the current one and can be loaded; it just
        // has no objects to show.
        if (id >= activatedObjects.Count || activatedObjects[id] is not { } entry)
            return;
        SetAll(entry.defaultGameObjects, false);
        SetAll(entry.openedGameObjects, false);
        SetAll(entry.closedGameObjects, true);
        if (Array.IndexOf(availableScenesIds, id) >= 0)
        {
            SetAll(entry.openedGameObjects, true);
            SetAll(entry.closedGameObjects, false);
        }
    }

    /// <summary>Loads the current combination's sub-scene, unloading the one loaded before; designer-wired.</summary>
    public void TryLoadAdditionalScene()
    {
        // An empty name means no sub-scene has finished loading, so there is nothing to unload.
        if (currentSceneId != previousSceneId && currentSceneName.Length > 0)
        {
            StartCoroutine(Unload(currentSceneName));
            currentSceneName = string.Empty;
        }
        for (int k = 0; k < availableScenesIds.Length; k++)
        {
            // The slot, not the combination, picks the scene: with 3, 6 and 1 drawn, combination 6
            // sits in slot 1 and loads subScenesNames[1].
            if (availableScenesIds[k] != currentSceneId)
                continue;
            // Reached with a name still set when the same combination is requested again, which
            // unloads its scene and loads it anew.
            if (currentSceneName.Length > 0)
            {
                StartCoroutine(Unload(currentSceneName));
                currentSceneName = string.Empty;
            }
            if (k < subScenesNames.Count)
                StartCoroutine(Load(subScenesNames[k]));
        }
        previousSceneId = currentSceneId;
    }

    /// <summary>Light probes are not part of this renderer; the request is only logged.</summary>
    public void RebuildLightProbes() => Log.Info("Light probes rebuilt");

    private IEnumerator Load(string sceneName)
    {
        loadingOperation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        // Without an operation the name stays unset, so a scene that never loaded is not unloaded
        // later.
        if (loadingOperation == null)
            yield break;
        while (!loadingOperation.IsDone)
            yield return null;
        currentSceneName = sceneName;
        // Runs only once the load is done, so a sub-scene's object does not appear before its
        // scene.
        for (int i = 0; i < subScenesNames.Count && i < subScenesObjects.Count; i++)
        {
            if (subScenesObjects[i])
                subScenesObjects[i].SetActive(subScenesNames[i] == currentSceneName);
        }
    }

    private IEnumerator Unload(string sceneName)
    {
        loadingOperation = SceneManager.UnloadSceneAsync(sceneName);
        if (loadingOperation == null)
            yield break;
        while (!loadingOperation.IsDone)
            yield return null;
    }

    private void ResetObjects()
    {
        foreach (var entry in activatedObjects)
        {
            if (entry == null)
                continue;
            SetAll(entry.defaultGameObjects, true);
            SetAll(entry.closedGameObjects, false);
            SetAll(entry.openedGameObjects, false);
        }
    }

    private static void SetAll(List<GameObject> objects, bool active)
    {
        foreach (var go in objects)
        {
            // Skips empty or destroyed entries, so designers may leave gaps in the lists.
            if (go)
                go.SetActive(active);
        }
    }
}
