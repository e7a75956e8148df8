/*
 * Polls the current deathmatch manager each frame and turns its match state, clock and player
 * scores into label text. Update first follows a change of manager through Join, then compares
 * state and seconds with the shown values and leaves early if nothing differs. Score events only
 * set the dirty flag, so several in one frame cost a single rewrite. Status builds the heading,
 * and ShowRows sorts a copy of the players and fills the row labels.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The deathmatch's score board: the match's state with the time left, and one row per player, best score first,
/// the local player's row marked. It reads the scene's deathmatch manager and rewrites its labels only when a
/// score, the player list, the state or the whole second shown changes.
/// </summary>
public class DeathmatchScoreBoardUI : Behaviour
{
    public Label? statusLabel;
    public Label[] rows = Array.Empty<Label>();
    public LocalizedStringAsset? waitingText;
    /// <summary>{0}: minutes, {1}: seconds (two digits).</summary>
    public LocalizedStringAsset? timeLeftFormat;
    public LocalizedStringAsset? endedText;
    /// <summary>{0}: the player's name, {1}: the score.</summary>
    public LocalizedStringAsset? rowFormat;
    /// <summary>{0}: the local player's name.</summary>
    public LocalizedStringAsset? youFormat;
    public Color rowColor = Color.White;
    public Color ownRowColor = new(0.98f, 0.84f, 0.5f);

    private readonly List<OstrelGameManager_Deathmatch.PlayerData> sorted = new();
    private OstrelGameManager_Deathmatch? joined;
    private Action? scoresChanged;
    private bool dirty = true;
    /// <summary>
    /// State is 0 to 2 and seconds are not negative, so -1 matches neither before the first write.
    /// </summary>
    private int shownState = -1;
    private int shownSeconds = -1;

    protected override void Update()
    {
        var manager = OstrelGameManager_Deathmatch.Instance;
        // This also runs when the instance becomes null, which detaches the handler from the old
        // manager.
        if (!ReferenceEquals(manager, joined))
            Join(manager);
        if (manager == null)
            return;
        // 0 is waiting, 1 running, 2 ended; a running match takes precedence over an ended one.
        int state = manager.IsInMatch ? 1 : manager.IsMatchEnded ? 2 : 0;
        // Rounding up shows 59.2 seconds as 60, and 0 only once the time is used up; an overrun is
        // held at 0. Outside a match the value stays 0, so the clock causes no rewrites.
        int seconds = state == 1 ? (int)Math.Ceiling(Math.Max(0.0, manager.MatchTime - manager.CurrentMatchTime)) : 0;
        if (!dirty && state == shownState && seconds == shownSeconds)
            return;
        // Must be worked out before dirty and shownState are overwritten below. A mere tick of the
        // clock leaves it false, and then only the status label is rewritten.
        bool rowsToo = dirty || state != shownState;
        dirty = false;
        shownState = state;
        shownSeconds = seconds;
        if (statusLabel)
            statusLabel!.Text = Status(state, seconds);
        if (rowsToo)
            ShowRows(manager);
    }

    protected override void OnDestroy() => Join(null);

    private void Join(OstrelGameManager_Deathmatch? manager)
    {
        if (joined != null && scoresChanged != null)
            joined.OnScoresChanged -= scoresChanged;
        joined = manager;
        dirty = true;
        if (manager == null)
            return;
        // The delegate is created once and kept, because the unsubscription above has to pass the
        // same one that was added.
        scoresChanged ??= () => dirty = true;
        manager.OnScoresChanged += scoresChanged;
    }

    /// <summary>
    /// With the fallback format, 125 seconds gives 2:05.
    /// </summary>
    private string Status(int state, int seconds) => state switch
    {
        1 => string.Format(CultureInfo.InvariantCulture, TextOf(timeLeftFormat, "{0}:{1:00}"), seconds / 60, seconds % 60),
        2 => TextOf(endedText, "Match over"),
        _ => TextOf(waitingText, "Waiting for the match"),
    };

    private void ShowRows(OstrelGameManager_Deathmatch manager)
    {
        // The list is reused between calls, and sorting this copy leaves the order of the
        // manager's own list untouched.
        sorted.Clear();
        sorted.AddRange(manager.data.PlayerDatas);
        // Best first; equal scores by peer, so every peer lists them alike.
        sorted.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.PlayerID.CompareTo(b.PlayerID));
        int local = manager.LocalPlayer.NetworkPlayer?.ID ?? 0;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (!row)
                continue;
            // Rows beyond the number of players are blanked, which clears the text of someone who
            // left; players beyond the last row are not listed.
            if (i >= sorted.Count)
            {
                row.Text = string.Empty;
                continue;
            }
            var entry = sorted[i];
            string name = NameOf(entry);
            bool own = entry.PlayerID == local;
            if (own)
                name = string.Format(CultureInfo.InvariantCulture, TextOf(youFormat, "{0} (you)"), name);
            row.Text = string.Format(CultureInfo.InvariantCulture, TextOf(rowFormat, "{0}   {1}"), name, entry.Score);
            row.Color = own ? ownRowColor : rowColor;
        }
    }

    /// <summary>
    /// An empty login or the shared local login would not tell players apart, so the id is used
    /// instead, as in Player 3.
    /// </summary>
    private static string NameOf(OstrelGameManager_Deathmatch.PlayerData entry)
        => entry.Player?.Login is { Length: > 0 } login && login != GameManager.kLocalPlayerLogin
            ? login
            : "Player " + entry.PlayerID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The fallback covers an unassigned asset, one no longer alive and one whose text is empty.
    /// </summary>
    private static string TextOf(LocalizedStringAsset? asset, string fallback)
        => asset is not null && asset.IsAlive && asset.Text is { Length: > 0 } text ? text : fallback;
}
