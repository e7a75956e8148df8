using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.Notifications;

/// <summary>
/// One notification as the designers describe it: its texts, the delay from scheduling to the first firing, and an
/// optional repeat interval. Texts are taken in the language current when the notification is scheduled.
/// </summary>
public class NotificationData : ScriptableObject
{
    [SerializeField] public LocalizedStringAsset? title;
    [SerializeField] public LocalizedStringAsset? text;
    [SerializeField] public int hoursTimer;
    [SerializeField] public int minutesTimer;
    [SerializeField] public bool repeat;
    // The field names are those of the designers' data; the properties say what they mean.
    [SerializeField] public int repeatInvervalInHours;
    [SerializeField] public int repeatInvervalInMinutes;

    /// <summary>The title in the current language; empty without an asset.</summary>
    public string Title => title is not null && title.IsAlive ? title.Text : string.Empty;

    /// <summary>The body in the current language; empty without an asset.</summary>
    public string Text => text is not null && text.IsAlive ? text.Text : string.Empty;

    public int HoursTimer => hoursTimer;

    public int MinutesTimer => minutesTimer;

    public bool Repeat => repeat;

    public int RepeatIntervalInHours => repeatInvervalInHours;

    public int RepeatIntervalInMinutes => repeatInvervalInMinutes;
}
