namespace Ostrel.Platform.Animation;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>The clip's own mode (for a clip: <see cref="Once"/>).</summary>
    Default = 0,

    /// <summary>Stops at the end and rewinds.</summary>
    Once = 1,

    /// <summary>Starts again from the beginning; the time keeps growing.</summary>
    Loop = 2,

    /// <summary>Plays forward and back; events fire as for a loop.</summary>
    PingPong = 4,

    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever = 8,
}
