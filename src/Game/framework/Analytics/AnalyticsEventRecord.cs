using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

/// <summary>The analytics back end's events request, as the record serializer writes it (keys are the field names).</summary>
[Serializable]
internal sealed class AnalyticsEventRecord
{
    public List<AnalyticsEventEntry> Event = new();
    public string UserID = string.Empty;
    public string InstallID = string.Empty;
}

/// <summary>One event of the request; its date is UTC in ISO 8601 with the fraction of a second trimmed.</summary>
[Serializable]
internal sealed class AnalyticsEventEntry
{
    public string Name = string.Empty;
    public string Date = string.Empty;
    public List<AnalyticsStringEntry> StringParameters = new();
    public List<AnalyticsLongEntry> LongParameters = new();
    public List<AnalyticsDoubleEntry> DoubleParameters = new();
}

[Serializable]
internal sealed class AnalyticsStringEntry
{
    public string? Key;
    public string? Value;
}

[Serializable]
internal sealed class AnalyticsLongEntry
{
    public string? Key;
    public long Value;
}

[Serializable]
internal sealed class AnalyticsDoubleEntry
{
    public string? Key;
    [JsonDecimalPoint] public double Value;
}
