using System.Numerics;
using Ostrel.Platform.Navigation;

namespace OrvanGames.GameFramework;

/// <summary>
/// A path of at most <see cref="kMaxCorners"/> corners; a longer path keeps its first ones. A caller that walks a
/// path after its callback keeps it in a result of its own (<see cref="CopyFrom"/>): a path finder's answer is only
/// lent to the callback and shows that finder's next answer afterwards.
/// </summary>
public sealed class NavMeshPathResult : IPathResult
{
    public const int kMaxCorners = 32;

    public readonly Vector3[] PathPoints = new Vector3[kMaxCorners];

    public int AllocatedCornerCount;

    public bool Success;

    public PathResultType ResultType = PathResultType.Invalid;

    bool IPathResult.Success => Success;

    PathResultType IPathResult.ResultType => ResultType;

    public int CornerCount => AllocatedCornerCount;

    public Vector3 GetCornerAtIndex(int index) => PathPoints[index];

    /// <summary>Takes a navigation path's answer: complete, partial or none.</summary>
    public void Fill(NavMeshPath path, bool found)
    {
        Success = found;
        if (!found || path.Status == NavMeshPathStatus.PathInvalid)
        {
            Success = false;
            ResultType = PathResultType.Invalid;
            AllocatedCornerCount = 0;
            return;
        }
        ResultType = path.Status == NavMeshPathStatus.PathComplete ? PathResultType.FullPath : PathResultType.PartialPath;
        int count = Math.Min(path.CornerCount, kMaxCorners);
        for (int i = 0; i < count; i++)
            PathPoints[i] = path[i];
        AllocatedCornerCount = count;
    }

    /// <summary>Takes another result's answer and corners (its first <see cref="kMaxCorners"/>); allocates nothing.</summary>
    public void CopyFrom(IPathResult source)
    {
        if (ReferenceEquals(source, this))
            return;
        Success = source.Success;
        ResultType = source.ResultType;
        int count = Math.Min(source.CornerCount, kMaxCorners);
        for (int i = 0; i < count; i++)
            PathPoints[i] = source.GetCornerAtIndex(i);
        AllocatedCornerCount = count;
    }
}
