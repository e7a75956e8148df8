/*
 * Carries a fractional value, which AnalyticsWire.EventsJson recognises by type.
 */
using System.Globalization;

namespace OrvanGames.GameFramework;

public sealed class AnalyticsDoubleParameter(string key, double value) : AnalyticsParamaterBase(key)
{
    public double Value { get; } = value;

    /// <summary>
    /// Round-trip format in the invariant culture: 0.5 gives "0.5" in every locale.
    /// </summary>
    public override string GetStringValue() => Value.ToString("R", CultureInfo.InvariantCulture);

    public override Type GetValueType() => typeof(double);
}
