/*
 * Carries no data, so Clear has nothing to reset.
 */
namespace OrvanGames.GameFramework;

public class FRootMotionMovementParams
{
    public void Clear()
    {
    }
}
