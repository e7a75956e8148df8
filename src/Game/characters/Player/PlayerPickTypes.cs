/*
 * Kind of target the latest pick chose; None is the zero default.
 */
namespace OrvanGames.GameFramework;

public enum PlayerPickTypes
{
    None = 0,
    Position = 1,
    InteractiveObject = 2,
    Character = 3,
}
