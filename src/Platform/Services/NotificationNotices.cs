using Ostrel.Platform.UI;

namespace Ostrel.Platform.Services;

/// <summary>
/// The default side notices of arriving notifications: up to three boxes in the top right corner, newest on
/// top, each with the title and text, for <see cref="ServiceSettings.NotificationNoticeSeconds"/> of real time.
/// Drawn through <see cref="DevGui"/>; registered only while a notice is up.
/// </summary>
internal sealed class NotificationNotices : INotificationPresenter, IDevGuiHandler
{
    private const int kMaxShown = 3;
    private const float kWidth = 320f;
    private const float kHeight = 64f;
    private const float kMargin = 12f;

    private readonly GameHost host;
    private readonly List<(string Title, string Text, float Until)> notices = new();
    private readonly DevGuiStyle titleStyle = new() { FontSize = 16f, TextColor = Color.White };
    private readonly DevGuiStyle textStyle = new() { FontSize = 14f, TextColor = new Color(0.85f, 0.85f, 0.85f, 1f) };
    private readonly DevGuiStyle boxStyle = new() { Background = new Color(0.08f, 0.1f, 0.16f, 0.92f) };
    private bool registered;

    public NotificationNotices(GameHost host) => this.host = host;

    /// <summary>The notices on screen now, newest first.</summary>
    public int Count => notices.Count;

    public void Show(ReceivedNotification notification)
    {
        float until = host.Time.UnscaledTime + host.GetOrAddSystem<PlatformServices>().Settings.NotificationNoticeSeconds;
        notices.Insert(0, (notification.Notification.Title, notification.Notification.Text, until));
        if (notices.Count > kMaxShown)
            notices.RemoveAt(notices.Count - 1);
        if (!registered)
        {
            host.GetOrAddSystem<DevGui>().Register(this);
            registered = true;
        }
    }

    public void OnDevGui(DevGui gui)
    {
        float now = host.Time.UnscaledTime;
        if (gui.CurrentEvent.Type == DevGuiEventType.Layout)
            notices.RemoveAll(n => n.Until <= now);
        if (notices.Count == 0)
        {
            gui.Unregister(this);
            registered = false;
            return;
        }
        float x = gui.ScreenSize.X - kWidth - kMargin;
        for (int i = 0; i < notices.Count; i++)
        {
            float y = kMargin + i * (kHeight + 6f);
            gui.Box(new Rect(x, y, kWidth, kHeight), null, boxStyle);
            gui.Label(new Rect(x + 10f, y + 6f, kWidth - 20f, 22f), notices[i].Title, titleStyle);
            gui.Label(new Rect(x + 10f, y + 30f, kWidth - 20f, 28f), notices[i].Text, textStyle);
        }
    }
}
