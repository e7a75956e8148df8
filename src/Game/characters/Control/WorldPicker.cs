using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// The one way from a player's press to the world. The event system reports a press that hit no interface element;
/// the picker turns it into one <see cref="WorldPick"/> for the local hero (an enemy near the ray, an interactive
/// object, or the ground) and raises <see cref="Picked"/>; the hero's click handling, the tap control, the
/// click-to-walk bodies of the test scenes and the markers read that pick. <see cref="Pick"/> is the rule itself.
/// </summary>
public class WorldPicker : Behaviour
{
    public const string kObjectName = "World Picker";
    public const float kDefaultDistance = 100f;
    private const int kMaxHits = 32;

    /// <summary>Used when the viewer is no <see cref="IWorldPickViewer"/>, or there is no viewer.</summary>
    [SerializeField] public LayerMask traceLayers = Physics.DefaultRaycastLayers;
    [SerializeField] public float nearExtent = 1f;

    // One pick runs at a time on a host's thread; hosts of parallel tests each have their own thread.
    [ThreadStatic] private static RaycastHit[]? hitBuffer;
    private Action<PointerEventData>? onPress;
    private EventSystem? events;
    private PointerEventData? held;

    /// <summary>Raised once per press on the world, with the pick made for <see cref="Viewer"/>.</summary>
    public event Action<WorldPick>? Picked;

    /// <summary>The character picks are made for; the local player's character when not set.</summary>
    public KH_Character? Viewer { get; set; }

    /// <summary>The pick of the last press on the world.</summary>
    public WorldPick Last { get; private set; }

    /// <summary>True while the button of the last press on the world is still held.</summary>
    public bool IsHeld => held is { IsPressed: true };

    /// <summary>Where the held press's pointer is now.</summary>
    public Vector2 HeldPosition => held?.Position ?? Last.ScreenPosition;

    /// <summary>The scene's picker, made when the scene has none.</summary>
    public static WorldPicker Of()
    {
        var picker = FindObjectOfType<WorldPicker>();
        return picker != null ? picker : new GameObject(kObjectName).AddComponent<WorldPicker>();
    }

    protected override void OnEnable()
    {
        // The pointer reaches the event system through the device bridge; a host without one gets it here.
        GameHost.Current.GetOrAddSystem<InputUiBridge>();
        events = EventSystem.Current;
        onPress ??= OnPressedNothing;
        events.PressedNothing += onPress;
    }

    protected override void OnDisable()
    {
        if (events != null && onPress != null)
            events.PressedNothing -= onPress;
        events = null;
        held = null;
    }

    /// <summary>The pick under a screen point for <see cref="Viewer"/> (or the local hero).</summary>
    public WorldPick PickAt(Vector2 screenPosition)
    {
        var viewer = CurrentViewer();
        var rules = viewer as IWorldPickViewer;
        return Pick(rules?.PickCamera ?? Camera.Main, screenPosition, viewer, rules?.PickLayers ?? traceLayers,
            rules?.PickNearExtent ?? nearExtent, rules?.PickDistance ?? kDefaultDistance);
    }

    /// <summary>The pick under a screen point for that character, by its own camera and tap rules.</summary>
    public static WorldPick PickFor<T>(T viewer, Vector2 screenPosition) where T : KH_Character, IWorldPickViewer
        => Pick(viewer.PickCamera, screenPosition, viewer, viewer.PickLayers, viewer.PickNearExtent, viewer.PickDistance);

    /// <summary>
    /// The pick rule. A touch circle of the scene's <see cref="CircleToucher"/> under the point wins. Otherwise the ray
    /// through the point is traced on <paramref name="layers"/>: the first solid hit picks its interactive object (an
    /// enemy of the viewer, or an object); a trigger before it picks its object (a dropped item). Without a pick, the
    /// enemy whose upright axis passes nearest the ray within its radius + <paramref name="nearExtent"/>, and not
    /// behind the first hit, is picked. The ground point is the solid, non-interactive hit nearest the viewer's feet
    /// (the first one without a viewer). Objects carrying an <see cref="IWorldPickIgnored"/> component are never picked.
    /// </summary>
    public static WorldPick Pick(Camera? camera, Vector2 screenPosition, KH_Character? viewer, LayerMask layers, float nearExtent, float distance)
    {
        if (camera == null)
            return new WorldPick(screenPosition, default, null, false, Vector3.Zero);
        var ray = camera.ScreenPointToRay(screenPosition);
        KH_InteractiveObject? target = TouchedCircle(screenPosition, viewer);
        bool byCircle = target != null;
        var hits = hitBuffer ??= new RaycastHit[kMaxHits];
        // Nearest first, as the physics query returns them.
        int n = Physics.RaycastNonAlloc(ray, hits, distance, layers, QueryTriggerInteraction.Collide);
        float firstSolid = float.PositiveInfinity;
        bool hasGround = false;
        var ground = Vector3.Zero;
        float groundScore = float.MaxValue;
        GameObject? firstHit = null;
        var feet = viewer != null ? viewer.GroundPivotPosition : Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var hit = hits[i];
            var collider = hit.Collider;
            if (collider == null || Ignored(collider.GameObject))
                continue;
            var obj = Interactive(collider.GameObject);
            if (collider.IsTrigger)
            {
                // A trigger only picks its object (a dropped item), and only in front of the first solid hit.
                if (target == null && obj != null && !(obj is KH_Character) && hit.Distance < firstSolid && !ReferenceEquals(obj, viewer))
                    target = obj;
                continue;
            }
            bool first = float.IsPositiveInfinity(firstSolid);
            if (first)
            {
                firstSolid = hit.Distance;
                firstHit = collider.GameObject;
            }
            if (obj != null)
            {
                if (first && target == null && Pickable(obj, viewer))
                    target = obj;
                continue;
            }
            float score = viewer != null ? Vector3.DistanceSquared(hit.Point, feet) : hit.Distance;
            if (score < groundScore)
            {
                groundScore = score;
                ground = hit.Point;
                hasGround = true;
            }
        }
        target ??= NearestEnemy(ray, viewer, nearExtent, firstSolid);
        return new WorldPick(screenPosition, ray, target, hasGround, ground, byCircle, firstHit);
    }

    private void OnPressedNothing(PointerEventData data)
    {
        if (data.Button != PointerButton.Left)
            return;
        held = data;
        Last = PickAt(data.Position);
        var handlers = Picked;
        if (handlers == null)
            return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(Last);
            }
            catch (Exception e)
            {
                Log.Exception(e, "World pick listener");
            }
        }
    }

    private KH_Character? CurrentViewer()
    {
        if (Viewer != null && !Viewer.IsDestroyed)
            return Viewer;
        var manager = GameManager.Instance;
        var hero = manager != null ? manager.LocalPlayer.PlayerObject : null;
        return hero != null && !hero.IsDestroyed ? hero.GetComponent<KH_Character>() : null;
    }

    private static KH_InteractiveObject? TouchedCircle(Vector2 screenPosition, KH_Character? viewer)
    {
        var toucher = FindObjectOfType<CircleToucher>();
        var touched = toucher != null ? toucher.CheckPoint(screenPosition.X, screenPosition.Y) : null;
        var obj = touched != null ? Interactive(touched.GameObject) : null;
        return obj != null && !Ignored(obj.GameObject) && Pickable(obj, viewer) ? obj : null;
    }

    // An object, or a character that is no friend of the viewer and may be attacked.
    private static bool Pickable(KH_InteractiveObject obj, KH_Character? viewer)
    {
        if (ReferenceEquals(obj, viewer))
            return false;
        if (obj is not KH_Character c)
            return true;
        if (viewer == null)
            return !c.isDead;
        return viewer.isCharacterValidForAttack(c) && !viewer.IsFriend(c);
    }

    // The enemy whose upright axis passes nearest the ray, within its radius + the extent, not behind the first hit.
    private static KH_Character? NearestEnemy(Ray ray, KH_Character? viewer, float extent, float firstHit)
    {
        KH_Character? best = null;
        float bestDistance = float.MaxValue;
        var all = KH_Character.AllCharacters;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c == null || !Pickable(c, viewer))
                continue;
            var bottom = c.GroundPivotPosition;
            var top = bottom + Vec3.Up * c.GetHeight();
            ClosestPoints(ray.Origin, ray.Direction, bottom, top, out var onRay, out var onAxis);
            float d = Vector3.Distance(onRay, onAxis);
            if (d > bestDistance || d > c.GetRadius() + extent)
                continue;
            if (Vector3.Distance(ray.Origin, onRay) > firstHit)
                continue;
            if (Ignored(c.GameObject))
                continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }

    // The point of the ray's line nearest the segment's line, and the segment's point nearest that point.
    private static void ClosestPoints(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, out Vector3 onRay, out Vector3 onSegment)
    {
        var axis = b - a;
        var w = origin - a;
        float aa = Vector3.Dot(direction, direction);
        float bb = Vector3.Dot(direction, axis);
        float cc = Vector3.Dot(axis, axis);
        float dd = Vector3.Dot(direction, w);
        float ee = Vector3.Dot(axis, w);
        float denominator = aa * cc - bb * bb;
        float t = MathF.Abs(denominator) > 1e-8f ? (bb * ee - cc * dd) / denominator : 0f;
        onRay = origin + direction * t;
        float s = cc > 1e-8f ? Math.Clamp(Vector3.Dot(onRay - a, axis) / cc, 0f, 1f) : 0f;
        onSegment = a + axis * s;
    }

    private static KH_InteractiveObject? Interactive(GameObject go)
    {
        var obj = go.GetComponent<KH_InteractiveObject>() ?? go.GetComponentInParent<KH_InteractiveObject>();
        return obj != null && obj.Enabled && obj.GameObject.ActiveInHierarchy ? obj : null;
    }

    private static bool Ignored(GameObject go) => go.GetComponent<IWorldPickIgnored>() != null;
}
