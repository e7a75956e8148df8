using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Sandbox;

/// <summary>
/// Walks the object over the ground (y = 0) to where the left mouse button was last pressed: a ray from the main camera
/// through the click meets the ground plane; the object turns to face its way and moves at a fixed speed,
/// keeping its height, until it stands on the point. Clicks that meet the ground outside the walk area (a
/// square of <see cref="AreaHalfSize"/> around the world's origin) or miss it are ignored.
/// </summary>
public sealed class ClickToWalk : Behaviour
{
    private static readonly GroundPlane ground = new(Vec3.Up, 0f);

    /// <summary>World units per second.</summary>
    public float Speed = 4f;

    /// <summary>Degrees per second the object turns toward its way.</summary>
    public float TurnSpeed = 720f;

    /// <summary>Half the side of the square, centred on the origin, that can be walked to.</summary>
    public float AreaHalfSize = 20f;

    private Vector3 destination;

    /// <summary>True while walking to a clicked point.</summary>
    public bool HasDestination { get; private set; }

    /// <summary>The point being walked to, at the object's own height.</summary>
    public Vector3 Destination => destination;

    /// <summary>Sets a destination as a click on that ground point would.</summary>
    public void WalkTo(Vector3 groundPoint)
    {
        destination = new Vector3(groundPoint.X, Transform.Position.Y, groundPoint.Z);
        HasDestination = true;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown((int)MouseButton.Left))
            TakeClick(Input.MousePosition);
        if (HasDestination)
            Walk(Time.DeltaTime);
    }

    private void TakeClick(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam is null)
            return;
        var ray = cam.ScreenPointToRay(screen);
        if (!ground.Raycast(ray, out float distance))
            return;
        var point = ray.GetPoint(distance);
        if (MathF.Abs(point.X) <= AreaHalfSize && MathF.Abs(point.Z) <= AreaHalfSize)
            WalkTo(point);
    }

    private void Walk(float dt)
    {
        var position = Transform.Position;
        var toTarget = destination - position;
        var flat = toTarget.Flat();
        if (flat.LengthSquared() > 1e-8f)
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(flat), TurnSpeed * dt);
        var next = Vec3.MoveTowards(position, destination, Speed * dt);
        Transform.Position = next;
        if (next == destination)
            HasDestination = false;
    }
}
