using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A piece of a built maze (wall, column, floor tile, entrance, exit): places its chance decorations when it starts,
/// and switches its listed components and child objects on and off as the activator asks. Main thread only.
/// </summary>
public class MazeBuildObject : Behaviour
{
    [Serializable]
    public class SpawnInfo
    {
        public GameObject? Prefab;
        /// <summary>The decoration's place and parent.</summary>
        public Transform? Parent;
        public float ChancePercent = 50f;
    }

    [SerializeField] public SpawnInfo[] objectsToSpawn = [];
    [SerializeField] protected MeshRenderer? mainRenderer;
    [SerializeField] protected bool activateByDistance = true;
    [SerializeField] public Component?[] activableComponents = [];
    [SerializeField] public GameObject?[] activableObjects = [];
    [SerializeField] protected bool activated = true;

    /// <summary>The piece's main mesh; the builder measures walls by it.</summary>
    public MeshRenderer? MainRenderer
    {
        get => mainRenderer;
        set => mainRenderer = value;
    }

    /// <summary>Whether the activator watches this piece.</summary>
    public bool ActivateByDistance
    {
        get => activateByDistance;
        set => activateByDistance = value;
    }

    public bool Activated => activated;

    protected override void Start()
    {
        foreach (var info in objectsToSpawn)
        {
            if (info?.Prefab == null || info.Parent == null)
                continue;
            if (Rng.Range(0f, 100f) > info.ChancePercent)
                continue;
            var at = info.Parent.Position;
            var rotation = info.Parent.Rotation;
            if (Instantiator.IsPoolableInstance(info.Prefab))
                Instantiator.InstantiateFromPool(info.Prefab, at, rotation, info.Parent);
            else
                Instantiate(info.Prefab, at, rotation, info.Parent);
        }
    }

    public void Activate()
    {
        if (!activated)
            set(true);
    }

    public void Deactivate()
    {
        if (activated)
            set(false);
    }

    private void set(bool active)
    {
        activated = active;
        foreach (var part in activableComponents)
        {
            if (part == null || !part)
            {
                Log.Error("Null reference in " + GameObject.Name);
                continue;
            }
            // Colliders and renderers are behaviours here too.
            if (part is Behaviour behaviour)
                behaviour.Enabled = active;
        }
        foreach (var child in activableObjects)
        {
            if (child != null && child)
                child.SetActive(active);
        }
    }
}
