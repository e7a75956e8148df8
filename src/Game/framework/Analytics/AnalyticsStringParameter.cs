namespace OrvanGames.GameFramework;

public sealed class AnalyticsStringParameter(string key, string? value) : AnalyticsParamaterBase(key)
{
    public string? Value { get; } = value;

    /// <summary>
    /// Null becomes empty text only here; Value keeps the null, and the request builders copy that.
    /// </summary>
    public override string GetStringValue() => Value ?? string.Empty;

    public override Type GetValueType() => typeof(string);
}
