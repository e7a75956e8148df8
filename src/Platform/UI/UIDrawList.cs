namespace Ostrel.Platform.UI;

public enum UIDrawKind
{
    /// <summary>A filled rectangle of <see cref="UIDrawCommand.Color"/>, or a sprite when a texture is named.</summary>
    Image,
    /// <summary>A content texture by name or a render texture, over <see cref="UIDrawCommand.Uv"/>.</summary>
    RawImage,
    /// <summary>One styled piece of a label at <see cref="UIDrawCommand.Rect"/> (top-left of the line box).</summary>
    Text,
}

/// <summary>
/// One thing to draw, in screen pixels. Alpha of groups and fades is already applied to <see cref="Color"/>.
/// With <see cref="Clipped"/>, only the part inside <see cref="Clip"/> is drawn.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public bool Clipped;
    public Rect Clip;
    public string? TextureName;
    public Rendering.RenderTexture? Texture;
    public Rect Uv;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;
    public string? Text;
    public float FontSize;
    public FontStyles Style;
    public int CanvasOrder;
}

/// <summary>A reusable list of draw commands, filled by <see cref="UISystem.BuildDrawList"/> and drawn by the backend.</summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] items = new UIDrawCommand[64];

    public int Count { get; private set; }

    public ref UIDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in UIDrawCommand command)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }
}

/// <summary>What a graphic's ancestors impose on its drawing: group alpha and the clip of enclosing masks.</summary>
public readonly record struct UIDrawState(float Alpha, bool Clipped, Rect Clip, int CanvasOrder);
