/*
 * Explicit values from 0 to 2, so an unset field reads Static.
 */
namespace OrvanGames.GameFramework;

public enum EComponentMobilityType
{
    Static = 0,
    Stationary = 1,
    Movable = 2,
}
