namespace OrvanGames.GameFramework;

/// <summary>The answer of an action: whether it succeeded and why not.</summary>
public interface IObjectActionResult
{
    bool Success { get; }

    string? Message { get; }
}
