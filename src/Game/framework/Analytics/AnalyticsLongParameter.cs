/*
 * Carries a whole number, which the request builders put among LongParameters by its type.
 */
using System.Globalization;

namespace OrvanGames.GameFramework;

public sealed class AnalyticsLongParameter(string key, long value) : AnalyticsParamaterBase(key)
{
    public long Value { get; } = value;

    public override string GetStringValue() => Value.ToString(CultureInfo.InvariantCulture);

    public override Type GetValueType() => typeof(long);
}
