using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// The painted floor map: the global image <see cref="RenderWorld.kFloorPathTexture"/> laid over every floor inside
/// the global area <see cref="RenderWorld.kFloorPathArea"/>; dark pixels shade the floor, bright ones leave it lit.
/// The image is uploaded again whenever its painted pixels change.
/// </summary>
internal sealed unsafe partial class SceneDrawer
{
    private int pathOnLoc = -1;
    private int pathAreaLoc = -1;
    private RenderTexture? pathFor;
    private int pathVersion = -1;
    private Texture2D pathTexture;
    private byte[] pathBytes = [];

    private void FindFloorPathUniforms()
    {
        pathOnLoc = GetShaderLocation(shader, "pathOn");
        pathAreaLoc = GetShaderLocation(shader, "pathArea");
        // The map is bound in the material's roughness slot, which the lit shader reads as pathMap.
        shader.Locs[(int)ShaderLocationIndex.MapRoughness] = GetShaderLocation(shader, "pathMap");
    }

    /// <summary>Binds the floor map for this pass, or switches it off when none is set.</summary>
    private void SetFloorPath(RenderWorld world)
    {
        var image = world.GetGlobalTexture(RenderWorld.kFloorPathTexture);
        var area = world.GetGlobalVector(RenderWorld.kFloorPathArea);
        bool on = image is { HasPixels: true } && area.X > 0f && area.Z > 0f;
        if (on && (!ReferenceEquals(image, pathFor) || image!.PixelsVersion != pathVersion))
            on = UploadFloorPath(image!);
        SetShaderValue(shader, pathOnLoc, on ? 1 : 0, ShaderUniformDataType.Int);
        if (!on)
        {
            material.Maps[(int)MaterialMapIndex.Roughness].Texture = white;
            return;
        }
        material.Maps[(int)MaterialMapIndex.Roughness].Texture = pathTexture;
        var uv = new System.Numerics.Vector2(area.X, area.X * image!.Height / image.Width);
        SetShaderValue(shader, pathAreaLoc, uv, ShaderUniformDataType.Vec2);
    }

    private bool UploadFloorPath(RenderTexture image)
    {
        int count = image.Width * image.Height;
        if (pathBytes.Length != count * 4)
            pathBytes = new byte[count * 4];
        var pixels = image.Pixels;
        for (int i = 0; i < count; i++)
        {
            var c = pixels[i];
            pathBytes[i * 4] = ToByte(c.R);
            pathBytes[i * 4 + 1] = ToByte(c.G);
            pathBytes[i * 4 + 2] = ToByte(c.B);
            pathBytes[i * 4 + 3] = ToByte(c.A);
        }
        if (!ReferenceEquals(image, pathFor) || pathTexture.Width != image.Width || pathTexture.Height != image.Height)
        {
            ReleaseFloorPath();
            fixed (byte* data = pathBytes)
            {
                var picture = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                pathTexture = LoadTextureFromImage(picture);
            }
            if (pathTexture.Id == 0)
            {
                Log.Warning($"The floor map '{image.Name}' could not be uploaded; floors are drawn without it.");
                return false;
            }
            SetTextureFilter(pathTexture, TextureFilter.Bilinear);
            SetTextureWrap(pathTexture, TextureWrap.Clamp);
        }
        else
        {
            fixed (byte* data = pathBytes)
                UpdateTexture(pathTexture, data);
        }
        pathFor = image;
        pathVersion = image.PixelsVersion;
        return true;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void ReleaseFloorPath()
    {
        if (pathTexture.Id != 0)
            UnloadTexture(pathTexture);
        pathTexture = default;
        pathFor = null;
        pathVersion = -1;
    }
}
