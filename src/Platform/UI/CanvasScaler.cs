using System.Numerics;

namespace Ostrel.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>The canvas's own scale factor.</summary>
    ConstantPixelSize,
    /// <summary>Scales so that the reference resolution fits the screen, blending width and height matching.</summary>
    ScaleWithScreenSize,
}

/// <summary>Sets the scale factor of the canvas on the same object from the screen size.</summary>
[RequireComponent(typeof(Canvas))]
[DisallowMultipleComponent]
public sealed class CanvasScaler : Behaviour
{
    [SerializeField] private CanvasScaleMode scaleMode = CanvasScaleMode.ConstantPixelSize;
    [SerializeField] private Vector2 referenceResolution = new(800f, 600f);
    [SerializeField] private float matchWidthOrHeight;
    [SerializeField] private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            var next = value;
            if (scaleMode.Equals(next))
                return;
            scaleMode = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>The design resolution in pixels; components at least 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            var next = Vector2.Max(value, Vector2.One);
            if (referenceResolution.Equals(next))
                return;
            referenceResolution = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>0 matches the width, 1 the height, values between blend logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            var next = Mathf.Clamp01(value);
            if (matchWidthOrHeight.Equals(next))
                return;
            matchWidthOrHeight = next;
            MarkLayoutDirty();
        }
    }

    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            var next = MathF.Max(0.0001f, value);
            if (scaleFactor.Equals(next))
                return;
            scaleFactor = next;
            MarkLayoutDirty();
        }
    }

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
            return scaleFactor;
        float logW = MathF.Log2(screen.X / referenceResolution.X);
        float logH = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Max(0.0001f, MathF.Pow(2f, logW + (logH - logW) * matchWidthOrHeight));
    }
}
