namespace Ostrel.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with the scaled frame time (stops while the game is paused by a zero time scale).</summary>
    Normal = 0,

    /// <summary>Advances with the same scaled time; kept for designers' data, nothing differs here.</summary>
    AnimatePhysics = 1,

    /// <summary>Advances with the real frame time, ignoring the time scale (menus during a pause).</summary>
    UnscaledTime = 2,
}
