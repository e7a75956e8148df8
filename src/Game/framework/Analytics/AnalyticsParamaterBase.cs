namespace OrvanGames.GameFramework;

/// <summary>One named value of an analytics event; never changed after construction.</summary>
public abstract class AnalyticsParamaterBase
{
    protected AnalyticsParamaterBase(string key) => Key = key ?? string.Empty;

    public string Key { get; }

    public abstract string GetStringValue();

    public abstract Type GetValueType();
}
