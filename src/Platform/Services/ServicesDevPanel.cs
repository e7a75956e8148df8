/*
 * Draws a small immediate-mode window whose buttons call the platform services directly and whose
 * bottom label shows the latest answer. Open comes first: it takes the current DevGui, registers
 * the panel and prepares adverts and the notification channel. OnDevGui then passes DrawContent to
 * the window on each call. Callbacks and direct results overwrite one shared string, lastAnswer,
 * so whichever answer arrives last is the one shown.
 */
using System.Text;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Services;

/// <summary>
/// A developer panel that plays every path of the platform services by hand: sign-in and sign-out, a score report
/// and the leaderboard screen, a cloud save written and listed, a notification in five seconds, and adverts that
/// finish, are skipped (the video screen's Skip) or fail. Shows the last answer of each.
/// </summary>
public sealed class ServicesDevPanel : IDevGuiHandler
{
    public const string kChannelId = "default_channel_id";

    private const int kWindowId = 0x5E7C;

    /// <summary>
    /// Created once in the constructor, so drawing does not allocate a new delegate on each call.
    /// </summary>
    private readonly DevGuiWindowFunction drawContent;
    private Rect rect = new(12f, 44f, 300f, 340f);
    private DevGui? gui;
    private long score;
    private string signIn = string.Empty;
    private string lastAnswer = "No answer yet.";

    public ServicesDevPanel() => drawContent = DrawContent;

    /// <summary>Shows the panel on the current host.</summary>
    public void Open()
    {
        gui = DevGui.Current;
        gui.Register(this);
        if (!PlatformServices.Adverts.IsInitialized)
            PlatformServices.Adverts.Initialize(PlatformServices.Current.Settings.AdvertAppKey);
        // DrawContent schedules on this channel id; the check keeps a second Open from registering
        // it again.
        if (PlatformServices.Notifications.GetChannel(kChannelId) == null)
            PlatformServices.Notifications.RegisterChannel(new NotificationChannel(kChannelId, "Default Channel", "Generic notifications"));
    }

    public void Close()
    {
        // Without a prior Open, or when called twice, gui is null and nothing happens.
        gui?.Unregister(this);
        gui = null;
    }

    /// <summary>
    /// The returned rectangle is stored and passed back next time, so a dragged window keeps its
    /// place.
    /// </summary>
    public void OnDevGui(DevGui g) => rect = g.Window(kWindowId, rect, drawContent, "Platform services");

    private void DrawContent(int id)
    {
        // gui is set only between Open and Close, so the content may be drawn only then.
        var g = gui!;
        var games = PlatformServices.GameServices;
        var ads = PlatformServices.Adverts;
        // The text changes only on the layout event, so later events draw what was laid out.
        if (g.CurrentEvent.Type == DevGuiEventType.Layout)
            signIn = games.IsAuthenticated ? $"Signed in as {games.LocalUser?.UserName}" : "Signed out";
        g.Label(signIn);
        if (g.Button(games.IsAuthenticated ? "Sign out" : "Sign in"))
        {
            if (games.IsAuthenticated)
                games.SignOut();
            else
                games.Authenticate((ok, message) => lastAnswer = ok ? "Signed in." : $"Sign-in failed: {message}");
        }
        // The score grows before the call, whatever the answer: the first press reports 100, the
        // second 200.
        if (g.Button("Report score"))
            games.ReportScore(score += 100, "demo", ok => lastAnswer = ok ? $"Score {score} reported." : "Score report failed.");
        if (g.Button("Leaderboards"))
            games.ShowLeaderboardUI();
        if (g.Button("Write cloud save"))
            WriteCloudSave(games.SavedGames);
        if (g.Button("List cloud saves"))
            games.SavedGames.FetchAll(SavedGameSource.ReadCacheOrNetwork, (status, list) => lastAnswer = $"{status}: {list.Count} cloud save(s).");
        if (g.Button("Notify in 5 s"))
        {
            var when = PlatformServices.Current.UtcNow().AddSeconds(5);
            int n = PlatformServices.Notifications.Schedule(new LocalNotification("Reward waiting", "Come back for your chest", "demo", when), kChannelId);
            lastAnswer = $"Notification {n} scheduled.";
        }
        g.Label(ads.IsRewardedVideoAvailable ? "Advert ready" : ads.IsInitialized ? "Advert loading" : "Adverts starting");
        if (g.Button("Show advert"))
            ads.ShowRewardedVideo("demo", Answered);
        if (g.Button("Show failing advert"))
        {
            // Only LocalAdvertMediation can be told to fail; with another implementation this
            // button shows an ordinary advert.
            if (ads is LocalAdvertMediation local)
                local.FailNextShow();
            ads.ShowRewardedVideo("demo", Answered);
        }
        g.Label(lastAnswer);
        g.DragWindow();
    }

    private void Answered(AdvertOutcome outcome)
        => lastAnswer = outcome.Result == AdvertShowResult.Failed ? $"Advert failed: {outcome.Error}" : $"Advert {outcome.Result}, revenue {outcome.Revenue}.";

    private void WriteCloudSave(ISavedGames saves)
    {
        saves.Open("demo_save", SavedGameSource.ReadCacheOrNetwork, SavedGameConflictStrategy.UseLongestPlaytime, (status, game) =>
        {
            // Without an opened game there is nothing to commit to, so only the status is shown.
            if (game == null)
            {
                lastAnswer = $"Cloud open: {status}.";
                return;
            }
            var now = PlatformServices.Current.UtcNow();
            var data = Encoding.UTF8.GetBytes($"demo save {now:O}");
            // The clock's ticks serve as playtime, so a later save counts as longer and is
            // preferred under UseLongestPlaytime.
            saves.Commit(game, new SavedGameUpdate(TimeSpan.FromTicks(now.Ticks), $"Demo save {now:yyyy-MM-dd HH:mm}"), data,
                (written, _) => lastAnswer = $"Cloud write: {written}.");
        });
    }
}
