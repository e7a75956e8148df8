using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Switches the maze's pieces on within <see cref="radius"/> metres of <see cref="Target"/> and off beyond, once a
/// frame from a routine. Positions are read once, as the pieces never move; a pass allocates nothing.
/// </summary>
public class MazeObjectActivator : Behaviour
{
    public struct ObjectInfo
    {
        public MazeBuildObject Object;
        public Vector3 Position;
        public bool Activated;
    }

    [SerializeField] public float radius = 30f;
    [SerializeField] protected Transform? target;
    [NonSerialized] protected ObjectInfo[] objects = [];
    [NonSerialized] private Coroutine? routine;

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>The pieces being watched.</summary>
    public int WatchedCount => objects.Length;

    /// <summary>Collects every enabled piece that activates by distance and starts the per-frame pass (its first pass at once).</summary>
    public void StartWork()
    {
        var pieces = FindObjectsOfType<MazeBuildObject>();
        var list = new List<ObjectInfo>(pieces.Length);
        foreach (var piece in pieces)
        {
            if (piece.ActivateByDistance && piece.Enabled)
                list.Add(new ObjectInfo { Object = piece, Position = piece.Transform.Position, Activated = piece.Activated });
        }
        objects = list.ToArray();
        if (routine != null)
            StopCoroutine(routine);
        Pass();
        routine = StartCoroutine(updateRoutine());
    }

    private IEnumerator updateRoutine()
    {
        while (true)
        {
            yield return null;
            Pass();
        }
    }

    /// <summary>One switching pass around the target; nothing without one.</summary>
    public void Pass()
    {
        if (target == null || !target)
            return;
        var p = target.Position;
        float r2 = radius * radius;
        for (int i = 0; i < objects.Length; i++)
        {
            ref var info = ref objects[i];
            var piece = info.Object;
            if (!piece)
                continue;
            float d2 = Vector3.DistanceSquared(p, info.Position);
            if (d2 <= r2)
            {
                if (info.Activated)
                    continue;
                info.Activated = true;
                if (!piece.Activated)
                    piece.Activate();
            }
            else if (info.Activated)
            {
                info.Activated = false;
                if (piece.Activated)
                    piece.Deactivate();
            }
        }
    }
}
