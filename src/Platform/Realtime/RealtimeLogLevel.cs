namespace Ostrel.Platform.Realtime;

/// <summary>How much the realtime client writes to the log.</summary>
public enum RealtimeLogLevel
{
    /// <summary>Every line.</summary>
    Full,
    /// <summary>Notes, refused requests, dropped messages, calls that fit nothing.</summary>
    Informational,
    /// <summary>Errors only.</summary>
    ErrorsOnly,
}
