using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Content.Scenes.Arena;

/// <summary>
/// Walks its body to the floor point of the scene's pick of a left click: asks the path finder for a path and steers the
/// predicted mover along its corners, one after the other, stopping at the last.
/// </summary>
public class ClickToWalk : Behaviour
{
    /// <summary>Closer than this to a corner, steering turns to the next one.</summary>
    public const float kCornerReach = 0.15f;

    [SerializeField] public CharacterMovementU? mover;
    [SerializeField] public PathfinderBase? pathfinder;
    [SerializeField] public LayerMask floorMask = ~0;

    private readonly List<Vector3> corners = new(NavMeshPathResult.kMaxCorners);
    private int nextCorner;
    private Action<IPathResult>? onPath;
    private WorldPicker? picker;
    private Action<WorldPick>? onPicked;

    public IReadOnlyList<Vector3> Corners => corners;

    public bool IsWalking => nextCorner < corners.Count;

    protected override void Awake()
    {
        mover ??= GetComponent<CharacterMovementU>();
        pathfinder ??= GetComponent<PathfinderBase>();
        onPath = TakePath;
    }

    protected override void OnEnable()
    {
        picker = WorldPicker.Of();
        picker.traceLayers = floorMask;
        onPicked ??= HandlePick;
        picker.Picked += onPicked;
    }

    protected override void OnDisable()
    {
        if (picker != null && onPicked != null)
            picker.Picked -= onPicked;
        picker = null;
    }

    protected override void Update() => Steer();

    /// <summary>Walks to the floor point of the scene's pick of a press; a press off the floor is ignored.</summary>
    private void HandlePick(WorldPick pick)
    {
        if (pick.HasGround)
            WalkTo(pick.GroundPoint);
    }

    public void WalkTo(Vector3 target)
    {
        if (mover == null || pathfinder == null)
        {
            Log.Warning("ClickToWalk on '" + GameObject.Name + "' has no mover or path finder");
            return;
        }
        pathfinder.CalculatePath(Transform.Position, target, onPath!);
    }

    private void TakePath(IPathResult path)
    {
        corners.Clear();
        // The path's first corner is where the body stands.
        nextCorner = 1;
        if (!path.Success)
            return;
        for (int i = 0; i < path.CornerCount; i++)
            corners.Add(path.GetCornerAtIndex(i));
    }

    private void Steer()
    {
        if (mover == null)
            return;
        var here = Transform.Position;
        while (nextCorner < corners.Count)
        {
            var corner = corners[nextCorner];
            var flat = new Vector3(corner.X - here.X, 0f, corner.Z - here.Z);
            if (flat.Length() > kCornerReach)
            {
                mover.InputVector = flat;
                return;
            }
            nextCorner++;
        }
        mover.InputVector = Vector3.Zero;
    }
}
