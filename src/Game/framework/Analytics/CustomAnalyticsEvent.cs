using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A designer-made analytics event; back ends send it under the asset's name.</summary>
public class CustomAnalyticsEvent : CommonAsset
{
    [SerializeField] public bool isEnabled = true;

    public bool IsEnabled => isEnabled;

    /// <summary>The event's own parameters, built fresh per call; the base has none.</summary>
    public virtual List<AnalyticsParamaterBase>? GetParamaters() => null;
}
