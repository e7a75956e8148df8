using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>What a press on the world hit: nothing, the ground, an interactive object or an enemy.</summary>
public enum WorldPickKind
{
    None = 0,
    Ground = 1,
    Object = 2,
    Enemy = 3,
}

/// <summary>
/// One pick of the world under a screen point, made by <see cref="WorldPicker"/>: the ray through the point, the
/// enemy or interactive object it picked (if any) and the ground point it found (if any).
/// </summary>
public readonly struct WorldPick
{
    public WorldPick(Vector2 screenPosition, Ray ray, KH_InteractiveObject? target, bool hasGround, Vector3 groundPoint,
        bool byTouchCircle = false, GameObject? firstHit = null)
    {
        ByTouchCircle = byTouchCircle;
        FirstHit = firstHit;
        ScreenPosition = screenPosition;
        Ray = ray;
        Target = target;
        HasGround = hasGround;
        GroundPoint = groundPoint;
    }

    public Vector2 ScreenPosition { get; }

    /// <summary>The ray from the camera through <see cref="ScreenPosition"/>.</summary>
    public Ray Ray { get; }

    /// <summary>The picked enemy or interactive object; null for a ground pick.</summary>
    public KH_InteractiveObject? Target { get; }

    public KH_Character? Enemy => Target as KH_Character;

    /// <summary>The object of the first solid collider the ray met (a figure's body, a wall, the floor), or null.</summary>
    public GameObject? FirstHit { get; }

    /// <summary>True when <see cref="Target"/> was picked by its touch circle rather than by the ray.</summary>
    public bool ByTouchCircle { get; }

    /// <summary>True when the ray met walkable ground (any solid collider that is no interactive object).</summary>
    public bool HasGround { get; }

    public Vector3 GroundPoint { get; }

    public WorldPickKind Kind => Target is KH_Character ? WorldPickKind.Enemy
        : Target != null ? WorldPickKind.Object
        : HasGround ? WorldPickKind.Ground : WorldPickKind.None;

    public override string ToString() => Kind switch
    {
        WorldPickKind.Enemy or WorldPickKind.Object => Kind + " " + Target!.GameObject.Name,
        WorldPickKind.Ground => "Ground " + GroundPoint,
        _ => "None",
    };
}
