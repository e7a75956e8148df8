namespace OrvanGames.GameFramework;

/// <summary>The cameras' rendering path.</summary>
public enum RenderPath
{
    Forward,
    Deferred,
    VertexLit,
}
