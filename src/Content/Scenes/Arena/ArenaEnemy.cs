using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Arena;

/// <summary>
/// The arena's test enemy: it walks toward the middle of the arena for a while and then goes back to its pool
/// (or is destroyed when it has none). While pooled it is hidden, still and not solid.
/// </summary>
public sealed class ArenaEnemy : OrvanBehaviour
{
    /// <summary>Seconds it stays out after being spawned.</summary>
    [SerializeField] public float lifetime = 2.5f;

    /// <summary>World units per second.</summary>
    [SerializeField] public float speed = 1.5f;

    private float age;
    private bool pooled;

    public bool IsPooled => pooled;

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        pooled = true;
        SetVisible(false);
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        pooled = false;
        age = 0f;
        SetVisible(true);
    }

    protected override void Update()
    {
        if (pooled)
            return;
        float dt = Time.DeltaTime;
        age += dt;
        var position = Transform.Position;
        var target = new Vector3(0f, position.Y, 0f);
        Transform.Position = Vec3.MoveTowards(position, target, speed * dt);
        if (age >= lifetime)
        {
            pooled = true;
            GameManager.DestroyInstance(GameObject);
        }
    }

    private void SetVisible(bool visible)
    {
        var renderer = GetComponentInChildren<MeshRenderer>(true);
        if (renderer != null)
            renderer.Enabled = visible;
        // A pooled enemy must not block the spawn point it was last standing on.
        var collider = GetComponent<Collider>();
        if (collider != null)
            collider.Enabled = visible;
    }
}
