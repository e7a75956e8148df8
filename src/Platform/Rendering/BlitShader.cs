namespace Ostrel.Platform.Rendering;

/// <summary>
/// What drawing one painted image into another through a material does, run on the CPU: the shader reads the
/// source and the material's properties and writes every pixel of the destination (both of the same size).
/// </summary>
public abstract class BlitShader
{
    /// <summary>Writes <paramref name="destination"/>'s pixels from <paramref name="source"/>'s.</summary>
    public abstract void Run(RenderTexture source, RenderTexture destination, Material material);

    /// <summary>Writes <paramref name="destination"/>'s pixels through one pass; a shader of one pass ignores it.</summary>
    public virtual void Run(RenderTexture source, RenderTexture destination, Material material, int pass) => Run(source, destination, material);
}
