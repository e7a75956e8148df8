namespace OrvanGames.GameFramework;

/// <summary>Movement modes of the predicted mover; only walking and falling have physics.</summary>
public enum EMovementMode
{
    MOVE_None = 0,
    MOVE_Walking = 1,
    MOVE_Falling = 2,
    MOVE_Swimming = 3,
    MOVE_Flying = 4,
    MOVE_Custom = 5,
    MOVE_Unused = 6,
    MOVE_MAX = 7,
}
