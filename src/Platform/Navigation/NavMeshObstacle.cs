using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// A moving or movable blocker. A carving obstacle removes the cells under it (grown by the agent radius) from
/// the walkable surface while it is enabled; when it moves farther than <see cref="CarvingMoveThreshold"/> it
/// re-carves, or, with <see cref="CarveOnlyStationary"/>, lifts its carve until it has rested for
/// <see cref="CarvingTimeToStationary"/> seconds. Carving is applied by the navigation update each frame,
/// after Update; a newly enabled obstacle counts as resting. Obstacles that do not carve change nothing.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private readonly List<int> carvedCells = new();
    private Vector3 anchorPosition;
    private Quaternion anchorRotation;
    private float restTime;
    private bool carved;
    private bool tracked;
    private NavGrid? carvedGrid;

    public NavMeshObstacleShape Shape = NavMeshObstacleShape.Capsule;

    /// <summary>Local centre of the shape, in the object's space.</summary>
    public Vector3 Center;

    /// <summary>Box size in local metres (scaled by the object's scale).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Capsule radius in metres (scaled by the larger horizontal scale).</summary>
    public float Radius = 0.5f;

    /// <summary>Capsule height in metres.</summary>
    public float Height = 2f;

    public bool Carving;

    /// <summary>Metres the obstacle must move before its carve is updated.</summary>
    public float CarvingMoveThreshold = 0.1f;

    /// <summary>Seconds of rest before a stationary-only obstacle carves again.</summary>
    public float CarvingTimeToStationary = 0.5f;

    public bool CarveOnlyStationary = true;

    /// <summary>Velocity the obstacle reports (set by the game; used by nobody in the grid).</summary>
    public Vector3 Velocity;

    /// <summary>True while cells are carved out for this obstacle.</summary>
    public bool IsCarving => carved;

    public int CarvedCellCount => carvedCells.Count;

    protected override void OnEnable()
    {
        tracked = false;
        GameObject.Host.GetOrAddSystem<NavigationWorld>().Register(this);
    }

    protected override void OnDisable()
        => GameObject.Host.GetSystem<NavigationWorld>()?.Unregister(this);

    internal void Tick(NavGrid? grid, float dt)
    {
        if (!Carving || grid == null)
        {
            Uncarve(carvedGrid);
            return;
        }
        if (!ReferenceEquals(grid, carvedGrid))
            Uncarve(carvedGrid);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!tracked)
        {
            tracked = true;
            anchorPosition = position;
            anchorRotation = rotation;
            restTime = CarvingTimeToStationary;
        }
        bool moved = Vector3.Distance(position, anchorPosition) > CarvingMoveThreshold
            || MathF.Abs(Quaternion.Dot(rotation, anchorRotation)) < 0.99985f;
        if (moved)
        {
            anchorPosition = position;
            anchorRotation = rotation;
            restTime = 0f;
            if (carved)
            {
                Uncarve(grid);
                if (!CarveOnlyStationary)
                    CarveNow(grid);
            }
            else if (!CarveOnlyStationary)
            {
                CarveNow(grid);
            }
            return;
        }
        restTime += dt;
        if (!carved && (!CarveOnlyStationary || restTime >= CarvingTimeToStationary))
            CarveNow(grid);
    }

    private void CarveNow(NavGrid grid)
    {
        grid.Carve(WorldShape(), carvedCells);
        carved = true;
        carvedGrid = grid;
    }

    internal void Uncarve(NavGrid? grid)
    {
        if (carved && grid != null && ReferenceEquals(grid, carvedGrid))
            grid.Uncarve(carvedCells);
        carvedCells.Clear();
        carved = false;
        carvedGrid = null;
    }

    /// <summary>The surface was rebuilt or removed: the old carve went with it.</summary>
    internal void ForgetCarve()
    {
        carvedCells.Clear();
        carved = false;
        carvedGrid = null;
    }

    internal CarveShape WorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var center = t.TransformPoint(Center);
        float yaw = Quat.ToEuler(t.Rotation).Y * Mathf.Deg2Rad;
        if (Shape == NavMeshObstacleShape.Box)
            return new CarveShape(true, center, Size * scale * 0.5f, yaw);
        float r = MathF.Max(0f, Radius) * MathF.Max(scale.X, scale.Z);
        return new CarveShape(false, center, new Vector3(r, MathF.Max(0f, Height) * scale.Y * 0.5f, r), 0f);
    }
}
