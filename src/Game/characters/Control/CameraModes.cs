/*
 * Chooses between framing driven by nearby characters, the default, and two fixed framings.
 */
namespace OrvanGames.GameFramework;

public enum CameraModes
{
    Dynamic = 0,
    MaxOffset = 1,
    MinOffset = 2,
}
