namespace Ostrel.Platform.Animation;

public enum PlayMode
{
    /// <summary>Stops the other clips of the same layer.</summary>
    StopSameLayer = 0,

    /// <summary>Stops every other clip.</summary>
    StopAll = 4,
}
