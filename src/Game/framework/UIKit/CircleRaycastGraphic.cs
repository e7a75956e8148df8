using System.Numerics;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>An invisible, circular click target: draws nothing and accepts points within its radius of its pivot.</summary>
public class CircleRaycastGraphic : Graphic
{
    public float radius = 50f;
    private float radiusSquare = 2500f;
    private Vector2 position2D;
    private float scale = 1f;

    /// <summary>Radius in canvas units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            radiusSquare = value * value;
        }
    }

    public float Scale
    {
        get => scale;
        set => scale = value;
    }

    /// <summary>The centre of the last test, in screen pixels.</summary>
    public Vector2 Position2D => position2D;

    public override bool Raycast(Vector2 screenPoint)
    {
        var rect = RectTransform;
        position2D = rect.LocalToScreen(Vector2.Zero);
        float canvasScale = Canvas ? Canvas!.ScaleFactor : 1f;
        float reach = canvasScale * scale;
        return Vector2.DistanceSquared(screenPoint, position2D) <= reach * reach * radiusSquare;
    }

    protected override void Awake()
    {
        _ = RectTransform;
        radiusSquare = radius * radius;
    }

    protected override void PopulateDraw(UIDrawList list, in UIDrawState state)
    {
    }
}
