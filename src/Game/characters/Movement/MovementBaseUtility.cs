/*
 * Classifies a movement base by its mobility; a null base is not dynamic, so relative position is
 * not used for it.
 */
namespace OrvanGames.GameFramework;

public static class MovementBaseUtility
{
    public static bool IsDynamicBase(UPrimitiveComponent? movementBase) =>
        movementBase != null && movementBase.Mobility == EComponentMobilityType.Movable;

    public static bool UseRelativePosition(UPrimitiveComponent? movementBase) => IsDynamicBase(movementBase);
}
