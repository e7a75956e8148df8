using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>A mover that walks paths itself; the character then hands it its path requests.</summary>
public interface IPathMovementHandler
{
    void MoveToPosition(Vector3 position, Action<IPathResult> onPathCalculationComplete);
}
