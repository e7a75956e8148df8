/*
 * Kind of target a move heads for; None is 3, not the zero default, so fields must set it
 * explicitly.
 */
namespace OrvanGames.GameFramework;

public enum PlayerMovementTypes
{
    MoveToPosition = 0,
    MoveToCharacter = 1,
    MoveToInteractiveObject = 2,
    None = 3,
}
