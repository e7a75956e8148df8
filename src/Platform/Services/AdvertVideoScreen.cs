/*
 * Draws the advert panel from the mediation's state and passes button presses back to it. Open
 * registers the screen with a DevGui, OnDevGui then redraws it from VideoSecondsLeft, and Close
 * unregisters it. The buttons don't remove the screen themselves; it stays until Close is called
 * on it.
 */
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Services;

/// <summary>
/// The simulated video of the local advert mediation: a dark full-screen panel with the placement, a countdown,
/// "Skip" while the video plays and "Close" once the reward is granted, and a "Visit advertiser" button.
/// </summary>
internal sealed class AdvertVideoScreen : IDevGuiHandler
{
    private readonly LocalAdvertMediation mediation;
    private readonly DevGuiStyle backdrop = new() { Background = new Color(0.02f, 0.02f, 0.05f, 0.97f) };
    private readonly DevGuiStyle title = new() { FontSize = 28f, TextColor = Color.White, Alignment = TextAlignment.Center };
    private readonly DevGuiStyle body = new() { FontSize = 18f, TextColor = new Color(0.8f, 0.8f, 0.85f, 1f), Alignment = TextAlignment.Center };
    private DevGui? gui;
    private string heading = string.Empty;
    private int shownSeconds = -1;
    private string countdown = string.Empty;

    public AdvertVideoScreen(LocalAdvertMediation mediation) => this.mediation = mediation;

    public void Open(DevGui devGui)
    {
        // Read once here, so the mediation must have set ShowingPlacement before it opens the
        // screen.
        heading = $"Advert: {mediation.ShowingPlacement}";
        // No countdown value is -1, so the first draw builds the text anew.
        shownSeconds = -1;
        gui = devGui;
        devGui.Register(this);
    }

    public void Close()
    {
        gui?.Unregister(this);
        gui = null;
    }

    public void OnDevGui(DevGui g)
    {
        var size = g.ScreenSize;
        g.Box(new Rect(0f, 0f, size.X, size.Y), null, backdrop);
        float cx = size.X * 0.5f;
        float cy = size.Y * 0.5f;
        g.Label(new Rect(0f, cy - 90f, size.X, 40f), heading, title);
        // Rounds up: 4.2 s left shows 5 and 0.3 shows 1, so 0, which switches the text and the
        // button label, comes only when no time is left.
        int seconds = (int)MathF.Ceiling(mediation.VideoSecondsLeft);
        // Builds the string only when the whole second changes, not on every draw.
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown = seconds > 0 ? $"Reward in {seconds} s" : "Reward granted";
        }
        g.Label(new Rect(0f, cy - 40f, size.X, 30f), countdown, body);
        if (g.Button(new Rect(cx - 160f, cy + 20f, 150f, 40f), seconds > 0 ? "Skip" : "Close"))
            mediation.Close();
        else if (g.Button(new Rect(cx + 10f, cy + 20f, 150f, 40f), "Visit advertiser"))
            mediation.Click();
    }
}
