/*
 * Destroy only queues: immediate requests go to pending, delayed ones wait with a due time. Flush
 * moves the due ones into pending and then runs DestroyNow on each entry, which can also be called
 * directly to skip the queue. Behaviours are reported to the lifecycle before they are marked
 * destroyed, and only afterwards is the object unlinked from its owner, parent or scene.
 */
namespace Ostrel.Platform;

/// <summary>Queues destruction to the end of the frame and carries it out.</summary>
internal sealed class Destroyer
{
    private readonly GameHost host;
    private readonly List<EngineObject> pending = new();
    private readonly List<(EngineObject Target, double Due)> delayed = new();
    /// <summary>
    /// Reused by DestroyTree to avoid a new list per call; non-empty means a tree walk is using it.
    /// </summary>
    private readonly List<Component> scratch = new();

    public Destroyer(GameHost host) => this.host = host;

    public void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (obj is Transform)
        {
            Log.Error("Destroying the transform component is not permitted; destroy the game object instead.");
            return;
        }
        if (delay > 0f)
        {
            // The pending flag stays unset, so a later immediate Destroy still works. With
            // FrameTime 10 and delay 2, the entry falls due at the first flush where FrameTime is
            // at least 12.
            delayed.Add((obj, host.Time.FrameTime + delay));
            return;
        }
        if (obj.IsPendingDestroy)
            return;
        obj.IsPendingDestroy = true;
        pending.Add(obj);
    }

    /// <summary>Carries out every queued destruction, including those queued by OnDestroy hooks.</summary>
    public void Flush()
    {
        if (delayed.Count > 0)
        {
            double now = host.Time.FrameTime;
            // Backwards, so RemoveAt never shifts an unvisited entry; entries due together are
            // therefore queued last-added first.
            for (int i = delayed.Count - 1; i >= 0; i--)
            {
                if (delayed[i].Due <= now)
                {
                    var target = delayed[i].Target;
                    delayed.RemoveAt(i);
                    Destroy(target, 0f);
                }
            }
        }
        // Count is read again on each pass, so objects queued by hooks during the loop are handled
        // in this same flush.
        for (int i = 0; i < pending.Count; i++)
            DestroyNow(pending[i]);
        pending.Clear();
    }

    public void DestroyNow(EngineObject? obj)
    {
        // Also skips queued objects that were already destroyed directly or along with their tree.
        if (obj is null || obj.IsDestroyed)
            return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform:
                Log.Error("Destroying the transform component is not permitted; destroy the game object instead.");
                break;
            case Behaviour b:
                host.Lifecycle.Destroyed(b);
                b.DestroyNow();
                b.GameObject.RemoveComponent(b);
                break;
            case Component c:
                c.DestroyNow();
                c.GameObject.RemoveComponent(c);
                break;
            default:
                obj.DestroyNow();
                break;
        }
    }

    private void DestroyTree(GameObject root)
    {
        // A hook may destroy another tree while this one is being walked; that nested call gets
        // its own list, since changing this one would break the foreach.
        var list = scratch.Count == 0 ? scratch : new List<Component>();
        root.CollectAllComponents(list);
        try
        {
            // A full pass before anything in the tree is marked, so the lifecycle handles each
            // behaviour while the tree's objects still count as alive.
            foreach (var c in list)
            {
                if (c is Behaviour b && !b.IsDestroyed && !b.GameObject.IsInert)
                    host.Lifecycle.Destroyed(b);
            }
            foreach (var c in list)
            {
                if (!c.IsDestroyed)
                    c.DestroyNow();
                // The transform comes first in each object's components, so the game object is
                // marked before its other components.
                if (c is Transform t && !t.GameObject.IsDestroyed)
                    t.GameObject.DestroyNow();
            }
            var parent = root.Transform.Parent;
            if (parent != null)
            {
                parent.children.Remove(root.Transform);
                parent.MarkLayoutDirtyUp();
            }
            else
                host.Scenes.RemoveRoot(root);
        }
        finally
        {
            list.Clear();
        }
    }
}
