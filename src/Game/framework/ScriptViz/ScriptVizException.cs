namespace OrvanGames.Common.ScriptViz;

/// <summary>A node could not act; it ends the wave of impulses that led to it.</summary>
public sealed class ScriptVizException : Exception
{
    public ScriptVizException(string message) : base(message) { }
}
