using System.Numerics;

namespace Ostrel.Platform.UI;

public enum ImageType
{
    Simple,
    /// <summary>Shows only <see cref="Image.FillAmount"/> of the picture (cool-downs, bars).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, starting at <see cref="Image.FillOrigin"/> (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}

/// <summary>
/// A sprite or a plain colour over the rectangle. Filled images show a share of the picture; a positive
/// <see cref="AlphaHitTestMinimumThreshold"/> makes clicks on pixels more transparent than it pass through,
/// using the sprite's <see cref="Sprite.AlphaLookup"/> (a sprite without one counts as opaque).
/// </summary>
public class Image : Graphic
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private ImageType type;
    [SerializeField] private FillMethod fillMethod = FillMethod.Radial360;
    [SerializeField] private float fillAmount = 1f;
    [SerializeField] private int fillOrigin;
    [SerializeField] private bool fillClockwise = true;
    [SerializeField] private float alphaHitTestMinimumThreshold;
    [SerializeField] private bool preserveAspect;

    /// <summary>The picture; null draws a rectangle of the colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The sprite by name (a shared sprite from <see cref="UISystem.GetSprite"/>); null or empty clears it.</summary>
    public string? SpriteName
    {
        get => sprite?.Name;
        set => sprite = string.IsNullOrEmpty(value) ? null : UISystem.Of(GameObject.Host).GetSprite(value);
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>Shown share of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Pixels with alpha below this do not take hits; 0 turns the test off. Clamped to 0..1.</summary>
    public float AlphaHitTestMinimumThreshold
    {
        get => alphaHitTestMinimumThreshold;
        set => alphaHitTestMinimumThreshold = Mathf.Clamp01(value);
    }

    /// <summary>Keeps the sprite's aspect (from <see cref="Sprite.PixelSize"/>) inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        var rect = DrawRect();
        if (!rect.Contains(screenPoint))
            return false;
        if (alphaHitTestMinimumThreshold <= 0f || sprite?.AlphaLookup == null)
            return true;
        var uv = new Vector2((screenPoint.X - rect.X) / MathF.Max(rect.Width, 1e-6f), (screenPoint.Y - rect.Y) / MathF.Max(rect.Height, 1e-6f));
        var sub = sprite.UvRect;
        uv = new Vector2(sub.X + uv.X * sub.Width, sub.Y + uv.Y * sub.Height);
        try
        {
            return sprite.AlphaLookup(uv) >= alphaHitTestMinimumThreshold;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Alpha lookup of sprite '{sprite.Name}'");
            return true;
        }
    }

    protected internal override void PopulateDraw(UIDrawList list, in UIDrawState state)
    {
        if (type == ImageType.Filled && fillAmount <= 0f)
            return;
        list.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Image,
            Rect = DrawRect(),
            Color = FinalColor(state),
            Clipped = state.Clipped,
            Clip = state.Clip,
            TextureName = sprite?.TextureName,
            Uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f),
            ImageType = type,
            FillMethod = fillMethod,
            FillAmount = type == ImageType.Filled ? fillAmount : 1f,
            FillOrigin = fillOrigin,
            FillClockwise = fillClockwise,
            CanvasOrder = state.CanvasOrder,
        });
    }

    /// <summary>The screen rectangle the picture covers (narrower than the rectangle when keeping the aspect).</summary>
    public Rect DrawRect()
    {
        var rect = RectTransform.GetScreenRect();
        if (!preserveAspect || sprite == null || sprite.PixelSize.X <= 0f || sprite.PixelSize.Y <= 0f || rect.Height <= 0f)
            return rect;
        float aspect = sprite.PixelSize.X / sprite.PixelSize.Y;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }
}
