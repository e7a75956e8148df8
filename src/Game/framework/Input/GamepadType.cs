namespace OrvanGames.GameFramework;

/// <summary>The kind of the current gamepad, for button glyphs.</summary>
public enum GamepadType
{
    None = 0,
    XBox = 1,
    Dualshock = 2,
    Other = 3,
}
