namespace Ostrel.Platform.UI;

public enum UIDrawKind
{
    /// <summary>A filled rectangle of <see cref="UIDrawCommand.Color"/>, or a sprite when a texture is named.</summary>
    Image,
    /// <summary>A content texture by name, a PNG picture or a render texture, over <see cref="UIDrawCommand.Uv"/>.</summary>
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
    /// <summary>A raw image's picture as PNG bytes, known by reference; used before <see cref="TextureName"/>.</summary>
    public byte[]? PngBytes;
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
