/*
 * Each frame, sets a mesh's local z scale to the distance between this object and the laser's last
 * hit, leaving its position and rotation alone.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Stretches a mesh along z from this object to the laser's last hit point.</summary>
public class LaserMapMesh : Behaviour
{
    [SerializeField] protected Transform? mapMeshTransform;
    [SerializeField] protected Laser? laser;
    [NonSerialized] protected Transform? cachedTransform;

    public Transform? MapMeshTransform
    {
        get => mapMeshTransform;
        set => mapMeshTransform = value;
    }

    public Laser? Laser
    {
        get => laser;
        set => laser = value;
    }

    protected override void Start() => cachedTransform = Transform;

    protected override void Update()
    {
        if (!mapMeshTransform || !laser)
            return;
        var t = cachedTransform ?? Transform;
        // A hit 5 units away gives scale (1, 1, 5); when the beam hits nothing, LastHitPosition
        // keeps its value, so the length is still measured to the old point.
        mapMeshTransform!.LocalScale = new Vector3(1f, 1f, Vector3.Distance(t.Position, laser!.LastHitPosition));
    }
}
