/*
 * Turns draw commands into Raylib calls, in the order they are given. Each Draw overload first
 * brings the scissor in line with the command's clip, then picks a drawing path by kind, and
 * Finish closes the scissor that the last command may have left open. Textures are found through
 * two caches, one by name and one by PNG array, which remember failures as entries with Id 0 and
 * keep their contents until Dispose. The font is borrowed: the painter draws with it but does not
 * unload it.
 */
using System.Numerics;
using Ostrel.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PColor = Ostrel.Platform.Color;
using PRect = Ostrel.Platform.Rect;

namespace Ostrel.Platform.Raylib.UI;

/// <summary>
/// Draws UI and developer-panel commands with Raylib: rectangles and sprites (with horizontal, vertical and
/// radial fills), render textures, styled text with faux bold, underline and strikethrough, all under scissor
/// clipping. Content textures load on first use from "textures/NAME.png"; a missing one is logged once and drawn
/// as a plain rectangle. Italic is drawn upright. Main thread only.
/// </summary>
internal sealed class RaylibUIPainter : IDisposable
{
    /// <summary>
    /// Slices in a full turn; a partial fill uses its share, so a quarter takes 12.
    /// </summary>
    private const int kRadialSegments = 48;

    private readonly string contentRoot;
    private readonly RaylibUIFont font;
    /// <summary>
    /// An entry with Id 0 marks a name that failed to load, which saves looking for the file again
    /// each frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    // Pictures given as PNG bytes, one upload per array; an array that did not decode keeps an empty entry.
    private readonly Dictionary<byte[], Texture2D> pictures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    /// <summary>
    /// These two mirror the scissor state last given to Raylib, so SetClip can tell whether
    /// anything changed; scissor calls made elsewhere between commands would put them out of step.
    /// </summary>
    private bool scissorOn;
    private PRect scissor;

    public RaylibUIPainter(string contentRoot, RaylibUIFont font)
    {
        this.contentRoot = contentRoot;
        this.font = font;
    }

    public void Draw(in UIDrawCommand c)
    {
        SetClip(c.Clipped, c.Clip);
        switch (c.Kind)
        {
            case UIDrawKind.Image:
                DrawImage(c);
                break;
            case UIDrawKind.RawImage:
                DrawRaw(c);
                break;
            case UIDrawKind.Text:
                DrawText(c);
                break;
        }
    }

    public void Draw(in DevGuiCommand c)
    {
        SetClip(true, c.Clip);
        if (c.Kind == DevGuiCommandKind.Text)
        {
            if (c.Text != null)
                font.Draw(c.Text, c.Rect.Position, c.FontSize, ToRl(c.Color));
            return;
        }
        // A panel texture is drawn whole and tinted by the colour. Without a name, or when loading
        // failed, the same colour fills the rectangle.
        if (c.TextureName != null && TryTexture(c.TextureName, out var tex))
            DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), ToRl(c.Rect), Vector2.Zero, 0f, ToRl(c.Color));
        else
            DrawRectangleRec(ToRl(c.Rect), ToRl(c.Color));
    }

    /// <summary>Ends clipping; call after the last command of a frame.</summary>
    public void Finish() => SetClip(false, default);

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t.Id != 0)
                UnloadTexture(t);
        }
        textures.Clear();
        foreach (var t in pictures.Values)
        {
            if (t.Id != 0)
                UnloadTexture(t);
        }
        pictures.Clear();
    }

    private void DrawImage(in UIDrawCommand c)
    {
        bool textured = TryTexture(c.TextureName, out var tex);
        var color = ToRl(c.Color);
        // A full fill needs no cropping, so it takes the plain path whatever its method.
        if (c.ImageType != ImageType.Filled || c.FillAmount >= 1f)
        {
            if (textured)
                DrawTexturePro(tex, Source(tex, c.Uv), ToRl(c.Rect), Vector2.Zero, 0f, color);
            else
                DrawRectangleRec(ToRl(c.Rect), color);
            return;
        }
        if (c.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(c, textured ? tex : default, textured, color);
            return;
        }
        // Linear fills crop the rectangle and the texture by the same share.
        var r = c.Rect;
        var uv = c.Uv;
        float f = c.FillAmount;
        if (c.FillMethod == FillMethod.Horizontal)
        {
            bool fromRight = c.FillOrigin == 1;
            // A fill of 0.25 from the right on a 200 wide rectangle starts 150 further right and
            // is 50 wide; the texture part moves by the same shares, so the picture is cut and not
            // squeezed.
            r = new PRect(fromRight ? r.X + r.Width * (1f - f) : r.X, r.Y, r.Width * f, r.Height);
            uv = new PRect(fromRight ? uv.X + uv.Width * (1f - f) : uv.X, uv.Y, uv.Width * f, uv.Height);
        }
        else
        {
            // Y grows downwards, so a fill from the bottom moves the top edge: 0.3 of a height of
            // 100 starts 70 lower. Methods other than horizontal and radial also end up here.
            bool fromTop = c.FillOrigin == 1;
            r = new PRect(r.X, fromTop ? r.Y : r.Y + r.Height * (1f - f), r.Width, r.Height * f);
            uv = new PRect(uv.X, fromTop ? uv.Y : uv.Y + uv.Height * (1f - f), uv.Width, uv.Height * f);
        }
        if (textured)
            DrawTexturePro(tex, Source(tex, uv), ToRl(r), Vector2.Zero, 0f, color);
        else
            DrawRectangleRec(ToRl(r), color);
    }

    /// <summary>
    /// Draws a fan of triangles from the centre to the rectangle's edge.
    /// </summary>
    private static void DrawRadial(in UIDrawCommand c, Texture2D tex, bool textured, Raylib_cs.Color color)
    {
        var r = c.Rect;
        var uv = c.Uv;
        var centre = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Origin 0 bottom, 1 right, 2 top, 3 left; screen angles grow clockwise because y points down.
        float start = (c.FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f } * Mathf.Deg2Rad;
        // Signed angle: a clockwise quarter from the bottom runs from 90 to 180 degrees and so
        // ends at the left.
        float sweep = c.FillAmount * MathF.PI * 2f * (c.FillClockwise ? 1f : -1f);
        // Rounded up, so a fill of 0.1 gives 5 slices; a fill of 0 still gives one, with no area.
        int segments = Math.Max(1, (int)MathF.Ceiling(kRadialSegments * c.FillAmount));
        // Raylib's default texture is plain white, so an untextured fill shows the bare colour.
        Rlgl.SetTexture(textured ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(start);
        for (int i = 1; i <= segments; i++)
        {
            // Worked out from the start each time, so rounding errors do not add up along the fan.
            var next = Edge(start + sweep * i / segments);
            // Raylib culls back faces: with y down its front faces have a negative cross product.
            var a = previous - centre;
            var b = next - centre;
            Vertex(centre);
            // The sign follows the direction of the sweep: clockwise from (1,0) to (0,1) gives +1,
            // so next goes before previous; counterclockwise keeps the order.
            if (a.X * b.Y - a.Y * b.X < 0f)
            {
                Vertex(previous);
                Vertex(next);
            }
            else
            {
                Vertex(next);
                Vertex(previous);
            }
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float angle)
        {
            // The point where the ray from the centre leaves the rectangle.
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Takes the nearer of the vertical and horizontal sides. With half sizes 50 and 20 at
            // 45 degrees, k is about 28.3 and the point lies (20, 20) from the centre. The small
            // floors prevent division by zero on an empty rectangle.
            float k = 1f / MathF.Max(MathF.Abs(d.X) / MathF.Max(hw, 1e-6f), MathF.Abs(d.Y) / MathF.Max(hh, 1e-6f));
            return centre + d * k;
        }

        void Vertex(Vector2 p)
        {
            // The point's share of the rectangle picks the same share of the uv area. The texture
            // coordinate must be set before the vertex, which takes the current one.
            float u = (p.X - r.X) / MathF.Max(r.Width, 1e-6f), v = (p.Y - r.Y) / MathF.Max(r.Height, 1e-6f);
            Rlgl.TexCoord2f(uv.X + u * uv.Width, uv.Y + v * uv.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawRaw(in UIDrawCommand c)
    {
        var color = ToRl(c.Color);
        // A render texture takes precedence over PNG bytes and a name. If it has no Raylib
        // texture, nothing is drawn, not even the plain rectangle.
        if (c.Texture is { } target)
        {
            if (RaylibTextures.TryGetTexture(target, out var rt))
            {
                // Render textures are stored upside down.
                var src = Source(rt, c.Uv);
                src.Y = rt.Height - src.Y;
                src.Height = -src.Height;
                DrawTexturePro(rt, src, ToRl(c.Rect), Vector2.Zero, 0f, color);
            }
            return;
        }
        if ((c.PngBytes != null ? TryPicture(c.PngBytes, out var tex) : TryTexture(c.TextureName, out tex)))
            DrawTexturePro(tex, Source(tex, c.Uv), ToRl(c.Rect), Vector2.Zero, 0f, color);
        else
            DrawRectangleRec(ToRl(c.Rect), color);
    }

    /// <summary>
    /// Looks the array up by reference: equal bytes in another array are uploaded again, and
    /// changing an array after its first use does not change the picture.
    /// </summary>
    private bool TryPicture(byte[] png, out Texture2D texture)
    {
        if (pictures.TryGetValue(png, out texture))
            return texture.Id != 0;
        texture = default;
        var image = LoadImageFromMemory(".png", png);
        if (image.Width > 0 && image.Height > 0)
        {
            texture = LoadTextureFromImage(image);
            // The pixels are on the graphics card by now, so the copy in main memory can go.
            UnloadImage(image);
            if (texture.Id != 0)
                SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        // Known by reference: a departed picture's array is the only key, so the cache holds the pictures shown.
        pictures[png] = texture;
        return texture.Id != 0;
    }

    private void DrawText(in UIDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text))
            return;
        var color = ToRl(c.Color);
        var pos = c.Rect.Position;
        font.Draw(c.Text, pos, c.FontSize, color);
        // Bold is a second pass shifted right, by 2 at size 48 and by at least 1. MeasureWidth
        // adds the same offset, so layout leaves room for it.
        if ((c.Style & FontStyles.Bold) != 0)
            font.Draw(c.Text, pos + new Vector2(RaylibUIFont.BoldOffset(c.FontSize), 0f), c.FontSize, color);
        float thickness = MathF.Max(1f, c.FontSize / 14f);
        if ((c.Style & FontStyles.Strikethrough) != 0)
            DrawRectangleRec(new Rectangle(pos.X, c.Rect.Y + c.Rect.Height * 0.5f, c.Rect.Width, thickness), color);
        // The bottom of the line sits at 92% of the box height, so a thicker line grows upwards.
        // Its length is the box's width, not the measured text.
        if ((c.Style & FontStyles.Underline) != 0)
            DrawRectangleRec(new Rectangle(pos.X, c.Rect.Y + c.Rect.Height * 0.92f - thickness, c.Rect.Width, thickness), color);
    }

    private bool TryTexture(string? name, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(name))
            return false;
        if (textures.TryGetValue(name, out texture))
            return texture.Id != 0;
        string path = Path.Combine(contentRoot, "textures", name + ".png");
        if (File.Exists(path))
        {
            texture = LoadTexture(path);
            if (texture.Id != 0)
                SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        // Stored even when loading failed, so a file added later is not picked up while this entry
        // remains.
        textures[name] = texture;
        if (texture.Id == 0 && missing.Add(name))
            Log.Warning($"UI texture '{name}' not found at {path}; drawing its colour instead.");
        return texture.Id != 0;
    }

    private void SetClip(bool clipped, PRect clip)
    {
        // Consecutive commands with the same clip share one scissor, which spares Raylib a flush
        // of its batch. The rectangle does not matter while clipping is off.
        if (clipped == scissorOn && (!clipped || clip == scissor))
            return;
        if (scissorOn)
            EndScissorMode();
        scissorOn = clipped;
        scissor = clip;
        // Raylib takes whole pixels: x 10.6 and width 20.2 become 10 and 21. A negative size
        // becomes 0.
        if (clipped)
            BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), Math.Max(0, (int)MathF.Ceiling(clip.Width)), Math.Max(0, (int)MathF.Ceiling(clip.Height)));
    }

    /// <summary>
    /// Turns uv shares into texels: x 0.5 and width 0.25 on a 256 wide texture give 128 and 64.
    /// </summary>
    private static Rectangle Source(Texture2D tex, PRect uv) => new(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);

    private static Rectangle ToRl(PRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRl(PColor c) => RaylibConvert.ToRaylib(c);
}
