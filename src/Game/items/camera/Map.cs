/*
 * Places a top-down camera over followTarget each Update. Its state is displacement, whose Y is
 * the fixed height and whose X and Z are the scroll, kept in the map's own turned axes. Input and
 * MoveHorizontally only change the scroll; Place turns it by the map's yaw, adds the target
 * position and clamps the result to the MapBounds box found in Start. The two mode methods switch
 * the visible size, and minimap mode also clears the scroll.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Drives the orthographic camera of the minimap and the full map: it follows its target from above at a fixed
/// height; in the extended mode it shows a larger area and can be scrolled, within the scene's map box.
/// </summary>
public class Map : Behaviour
{
    [SerializeField] public Transform? followTarget;
    [SerializeField] public float minimapSize = 18f;
    [SerializeField] public float extendedSize = 36f;
    [SerializeField] protected float height = 50f;
    [SerializeField] public int hdMapTextureSize = 1024;
    [SerializeField] protected Camera? mapCamera;
    [SerializeField] public float hardwareInputMoveSpeed = 1f;
    [SerializeField] public Axis2DInput? moveInputAction;
    protected MapBounds? mapBounds;
    protected Vector3 displacement;
    private Transform? cachedTransform;
    protected bool isInExtendedMode;

    public float Height => height;

    public Camera? Camera => mapCamera;

    public Vector3 Displacement => displacement;

    public bool IsInExtendedMode => isInExtendedMode;

    protected override void Awake()
    {
        base.Awake();
        mapCamera ??= GetComponent<Camera>();
    }

    protected override void Start()
    {
        base.Start();
        cachedTransform = Transform;
        // Detached so that a moving or turning parent no longer carries the map; Place and TurnTo
        // alone set its pose.
        if (cachedTransform.Parent != null)
            cachedTransform.Parent = null;
        mapBounds = FindObjectOfType<MapBounds>();
        displacement = new Vector3(0f, height, 0f);
        // Needs displacement set already; it zeroes X and Z and leaves the height in Y.
        SetMinimapMode();
        var heroCamera = PlayerCharacter.Local?.PlayerCamera;
        if (heroCamera != null)
            TurnTo(heroCamera.CameraYaw);
        // On mobile the camera keeps whatever target texture it was given.
        if (!OstrelGameState.IsMobilePlatform && mapCamera != null)
            mapCamera.TargetTexture = new RenderTexture(hdMapTextureSize, hdMapTextureSize);
    }

    protected override void Update()
    {
        if (isInExtendedMode && moveInputAction != null)
        {
            var input = moveInputAction.Get;
            displacement.X += input.X * hardwareInputMoveSpeed;
            displacement.Z += input.Y * hardwareInputMoveSpeed;
        }
        Place();
    }

    /// <summary>Puts the map over its target plus the scroll, held inside the map box.</summary>
    public void Place()
    {
        if (followTarget == null)
            return;
        var t = cachedTransform ??= Transform;
        var r = Quat.AngleAxis(t.EulerAngles.Y, Vec3.Up);
        // Turning the scroll by the map's yaw makes input follow the map's axes on screen rather
        // than the world's.
        var rotated = Vector3.Transform(displacement, r);
        var p = followTarget.Position + rotated;
        if (mapBounds != null)
        {
            var box = mapBounds.GetBounds();
            // Extents must not be negative, since Math.Clamp throws when its minimum exceeds its
            // maximum.
            var clamped = new Vector3(
                Math.Clamp(p.X, box.Center.X - box.Extents.X, box.Center.X + box.Extents.X),
                p.Y,
                Math.Clamp(p.Z, box.Center.Z - box.Extents.Z, box.Center.Z + box.Extents.Z));
            if (clamped != p)
            {
                // Writes the correction back into the scroll, turned back to map axes, so that
                // pushing against an edge builds up no hidden distance. At yaw 0, with target X
                // 45, scroll 20 and edge at 50, 65 is clamped to 50 and the scroll becomes 5.
                displacement = Vector3.Transform(rotated + (clamped - p), Quaternion.Inverse(r));
                p = clamped;
            }
        }
        t.Position = p;
    }

    /// <summary>Turns the map about the vertical axis, keeping its downward look.</summary>
    public void TurnTo(float yaw)
    {
        var t = cachedTransform ??= Transform;
        var euler = t.EulerAngles;
        t.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
    }

    public void SetMinimapMode()
    {
        isInExtendedMode = false;
        if (mapCamera != null)
            mapCamera.OrthographicSize = minimapSize;
        ResetHorizontalDisplacement();
    }

    public void SetExtendedMode()
    {
        if (mapCamera != null)
            mapCamera.OrthographicSize = extendedSize;
        isInExtendedMode = true;
    }

    public void MoveHorizontally(float dx, float dz)
    {
        // Scrolling through this call is accepted only when the scene has a map box; the map moves
        // at the next Place.
        if (mapBounds == null)
            return;
        displacement.X += dx;
        displacement.Z += dz;
    }

    public void ResetHorizontalDisplacement()
    {
        displacement.X = 0f;
        displacement.Z = 0f;
    }
}
