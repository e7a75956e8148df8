using Ostrel.Platform.Rendering;

namespace Ostrel.Platform.UI;

/// <summary>
/// A whole texture over the rectangle: a content texture by name, a picture given as PNG bytes (a player's picture
/// from the game services), or a texture object the backend knows (a render texture a camera draws into).
/// <see cref="UvRect"/> picks the shown part (origin top-left).
/// </summary>
public class RawImage : Graphic
{
    [SerializeField] private string? textureName;
    [SerializeField] private Rect uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>Content texture name ("textures/NAME.png"); used when <see cref="Texture"/> is null.</summary>
    public string? TextureName
    {
        get => textureName;
        set => textureName = value;
    }

    /// <summary>
    /// A picture as PNG bytes; drawn in place of the named texture while set. The backend decodes one array once,
    /// known by reference: set a new array for a new picture rather than changing this one. Bytes that do not decode
    /// draw the plain rectangle.
    /// </summary>
    public byte[]? PngBytes { get; set; }

    /// <summary>A render texture a camera draws into; takes precedence over the name and the picture.</summary>
    public RenderTexture? Texture { get; set; }

    public Rect UvRect
    {
        get => uvRect;
        set => uvRect = value;
    }

    protected internal override void PopulateDraw(UIDrawList list, in UIDrawState state)
    {
        list.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.RawImage,
            Rect = RectTransform.GetScreenRect(),
            Color = FinalColor(state),
            Clipped = state.Clipped,
            Clip = state.Clip,
            TextureName = textureName,
            Texture = Texture,
            PngBytes = PngBytes,
            Uv = uvRect,
            FillAmount = 1f,
            CanvasOrder = state.CanvasOrder,
        });
    }
}
