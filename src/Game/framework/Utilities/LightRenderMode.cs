namespace OrvanGames.GameFramework;

/// <summary>Whether lights are lit per pixel, per vertex, or chosen by the renderer.</summary>
public enum LightRenderMode
{
    Auto,
    Pixel,
    Vertex,
}
