namespace Ostrel.Platform.Animation;

public enum QueueMode
{
    /// <summary>Starts once every other clip of the layer has stopped.</summary>
    CompleteOthers = 0,

    /// <summary>Starts at once.</summary>
    PlayNow = 2,
}
