using System.Globalization;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The metadata of one game-centre copy, kept as JSON in the cloud key-value store. <see cref="Timestamp"/> holds
/// a date or a time span as invariant text.
/// </summary>
[Serializable]
public sealed class MetaSaveData
{
    public string FileName = string.Empty;

    public string Timestamp = string.Empty;

    public string Description = string.Empty;

    public void SetTimestamp(DateTime date) => Timestamp = date.ToString(CultureInfo.InvariantCulture);

    /// <summary>The constant form: optional sign, optional days and a point, hh:mm:ss, seven fraction digits when not zero.</summary>
    public void SetTimestamp(TimeSpan span) => Timestamp = span.ToString("c", CultureInfo.InvariantCulture);

    /// <exception cref="FormatException">The text is no date.</exception>
    public DateTime GetDateTime() => DateTime.Parse(Timestamp, CultureInfo.InvariantCulture);

    /// <exception cref="FormatException">The text is no time span.</exception>
    public TimeSpan GetTimeSpan() => TimeSpan.Parse(Timestamp, CultureInfo.InvariantCulture);

    public bool TryGetDateTime(out DateTime date) => DateTime.TryParse(Timestamp, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public bool TryGetTimeSpan(out TimeSpan span) => TimeSpan.TryParse(Timestamp, CultureInfo.InvariantCulture, out span);
}
