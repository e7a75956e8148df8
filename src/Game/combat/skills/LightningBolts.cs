using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// While its animation runs, shoots lightning bolts at random from the caster's sockets, at most one per spawn
/// interval; each bolt carries a beam that hurts what it touches. Live bolts flicker and follow their socket until
/// their own lifetime ends them. The bolts come from a pool the skill reserves for its caster's scene, so a storm
/// makes nothing new once warm.
/// </summary>
public class LightningBolts : AnimationBasedSkill
{
    private const float kMinDirection = 0.00001f;
    private const int kReservedBolts = 8;

    [SerializeField] public LineRenderer? lightning;
    [SerializeField] public LayerMask traceLayers;
    [SerializeField] public float spawnInterval = 0.3f;
    [SerializeField] public float traceDistance = 10f;
    [SerializeField] public float jitterAmplitude = 0.5f;
    [SerializeField] public float boltUpdateInterval = 0.1f;
    [SerializeField] public int lineResolution = 10;
    [NonSerialized] public float lastSpawnTime;
    [NonSerialized] private Transform[] sockets = [];
    [NonSerialized] private readonly List<BoltInfo> bolts = new();
    [NonSerialized] private readonly Stack<BoltInfo> spareBolts = new();

    /// <summary>One live bolt: its socket, the point it hit and its line.</summary>
    public sealed class BoltInfo
    {
        public float LastUpdateTime;
        public Transform? Start;
        public Vector3 End;
        public LineRenderer? Bolt;
        public Transform? BoltTransform;
        public Vector3[] Points = [];
    }

    public IReadOnlyList<BoltInfo> Bolts => bolts;

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var found = Character?.GetComponentInChildren<LightningSockets>(true);
        sockets = found != null ? found.Sockets : [];
        if (lightning != null && !Instantiator.IsPoolablePrefab(lightning.GameObject))
            Instantiator.Reserve(lightning.GameObject, kReservedBolts);
    }

    protected override void action(StringID animationEvent)
    {
    }

    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        if (Time.CurrentTime - lastSpawnTime < spawnInterval)
            return;
        TryBolt();
        lastSpawnTime = Time.CurrentTime;
    }

    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        for (int i = bolts.Count - 1; i >= 0; i--)
        {
            var bolt = bolts[i];
            // Ended: destroyed, or a pooled copy back in its pool.
            if (bolt.Bolt == null || !bolt.Bolt || (!bolt.Bolt.GameObject.ActiveInHierarchy && Instantiator.IsPoolableInstance(bolt.Bolt.GameObject)))
            {
                bolts.RemoveAt(i);
                bolt.Bolt = null;
                bolt.BoltTransform = null;
                bolt.Start = null;
                spareBolts.Push(bolt);
                continue;
            }
            if (Time.CurrentTime - bolt.LastUpdateTime >= boltUpdateInterval)
            {
                bolt.LastUpdateTime = Time.CurrentTime;
                Draw(bolt);
            }
        }
    }

    /// <summary>One bolt from a random socket in a random downward-leaning direction; none when the ray hits nothing.</summary>
    public bool TryBolt()
    {
        if (sockets.Length == 0 || lightning == null)
            return false;
        float x = Rng.Range(-1f, 1f);
        float z = Rng.Range(-1f, 1f);
        float y = Rng.Range(-0.5f, 0f);
        var direction = new Vector3(x, y, z);
        direction = direction.LengthSquared() < 0.0001f ? Vec3.Forward : Vector3.Normalize(direction);
        var socket = sockets[Rng.Range(0, sockets.Length)];
        if (socket == null)
            return false;
        if (!Physics.Raycast(socket.Position, direction, out var hit, traceDistance, traceLayers))
            return false;
        var made = Instantiator.InstantiateFromPoolOrDefault(lightning.GameObject, socket.Position, Quat.LookRotation(direction));
        var line = made != null ? made.GetComponent<LineRenderer>() : null;
        if (line == null)
            return false;
        for (int i = bolts.Count - 1; i >= 0; i--)
        {
            // A pooled bolt object taken again is one bolt, not two.
            if (ReferenceEquals(bolts[i].Bolt, line))
                bolts.RemoveAt(i);
        }
        var bolt = spareBolts.Count > 0 ? spareBolts.Pop() : new BoltInfo();
        bolt.LastUpdateTime = 0f;
        bolt.Start = socket;
        bolt.End = hit.Point;
        bolt.Bolt = line;
        bolt.BoltTransform = line.Transform;
        if (bolt.Points.Length != Math.Max(lineResolution, 2))
            bolt.Points = new Vector3[Math.Max(lineResolution, 2)];
        bolts.Add(bolt);
        var beam = line.GetComponentInChildren<OrvanGames.OstrelGame.Laser>(true);
        if (beam != null)
        {
            beam.TraceDistance = hit.Distance;
            // The caster's own bolt never hurts it.
            beam.Instigator = Character;
        }
        Draw(bolt);
        return true;
    }

    private void Draw(BoltInfo bolt)
    {
        if (bolt.Bolt == null || bolt.BoltTransform == null)
            return;
        var start = bolt.Start != null ? bolt.Start.Position : bolt.BoltTransform.Position;
        bolt.BoltTransform.Position = start;
        var delta = bolt.End - start;
        float length = delta.Length();
        var dir = length > kMinDirection ? delta / length : Vector3.Zero;
        if (dir != Vector3.Zero)
            bolt.BoltTransform.Rotation = Quat.LookRotation(dir);
        var points = bolt.Points;
        int n = points.Length;
        points[0] = start;
        points[n - 1] = bolt.End;
        for (int i = 1; i < n - 1; i++)
        {
            var side = Rng.OnUnitSphere;
            side.Z = 0f;
            side = side.Length() < 0.01f ? Vec3.Up : Vector3.Normalize(side);
            points[i] = start + dir * length * i / n + bolt.BoltTransform.TransformDirection(side) * jitterAmplitude;
        }
        bolt.Bolt.PositionCount = n;
        bolt.Bolt.SetPositions(points);
    }
}
