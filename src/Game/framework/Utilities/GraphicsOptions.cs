using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Graphics switches set by developer commands and read by the renderer, one set per host. Changing one only
/// records it; the renderer applies it on its next frame.
/// </summary>
public sealed class GraphicsOptions
{
    private static readonly HostLocal<GraphicsOptions> current = new(static () => new GraphicsOptions());

    public static GraphicsOptions Current => current.Value;

    public ShadowType ShadowType { get; set; } = ShadowType.Soft;

    public LightRenderMode LightRenderMode { get; set; } = LightRenderMode.Auto;

    public LightmapMode LightmapMode { get; set; } = LightmapMode.NonDirectional;

    public RenderPath RenderPath { get; set; } = RenderPath.Forward;

    public bool FilmicTonemapping { get; set; } = true;

    /// <summary>Raised after any option changes.</summary>
    public event Action<GraphicsOptions>? Changed;

    internal void NotifyChanged()
    {
        try
        {
            Changed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Graphics options listener");
        }
    }
}
