namespace Ostrel.Platform.Rendering;

/// <summary>One draw of an image into another through a material pass, as <see cref="CameraImagePasses"/> recorded it.</summary>
/// <param name="Source">The image read.</param>
/// <param name="Destination">The image written.</param>
/// <param name="Material">The material drawn through, or null for a plain copy.</param>
/// <param name="Pass">The material's pass, or -1 for a plain copy.</param>
/// <param name="SrgbWrite">Whether the draw wrote sRGB colour.</param>
public readonly record struct ImageBlit(RenderTexture Source, RenderTexture Destination, Material? Material, int Pass, bool SrgbWrite);
