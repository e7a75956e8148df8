using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// Shows the platform's arriving local notifications as temporary rows of this scene's notification column while
/// the column lives; the platform's own notices take over again when it goes.
/// </summary>
[RequireComponent(typeof(NotificationUI))]
public class SideNotificationPresenter : Behaviour, INotificationPresenter
{
    public float showTime = 6f;

    private NotificationUI? column;
    private INotificationPresenter? previous;
    private bool installed;

    protected override void OnEnable()
    {
        column = GetComponent<NotificationUI>();
        var center = GameHost.Current.GetOrAddSystem<LocalNotificationCenter>();
        previous = center.Presenter;
        center.Presenter = this;
        installed = true;
    }

    protected override void OnDisable()
    {
        if (!installed)
            return;
        installed = false;
        var center = GameHost.Current.GetOrAddSystem<LocalNotificationCenter>();
        if (ReferenceEquals(center.Presenter, this))
            center.Presenter = previous;
    }

    public void Show(ReceivedNotification notification)
    {
        if (!column)
            return;
        var note = notification.Notification;
        string text = string.IsNullOrEmpty(note.Title) ? note.Text : string.IsNullOrEmpty(note.Text) ? note.Title : note.Title + ": " + note.Text;
        column!.AddTempNotification(text, showTime);
    }
}
