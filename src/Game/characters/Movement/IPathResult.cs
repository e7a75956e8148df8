using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>Corner points of a path from its start to its end; indices 0 to <see cref="CornerCount"/> − 1.</summary>
public interface IPathResult
{
    bool Success { get; }

    PathResultType ResultType { get; }

    Vector3 GetCornerAtIndex(int index);

    int CornerCount { get; }
}
