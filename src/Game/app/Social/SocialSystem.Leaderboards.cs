/*
 * Reports the selected hero's scores after a save and looks up the best player of a board.
 * ReportScores runs from the save event that Awake subscribes to. The lookups all pass through
 * GetTopPlayer into a coroutine that waits its turn, asks for the top score, then for that user's
 * profile, and answers the callbacks. getTopPlayerCallbacks is both the store of waiting callbacks
 * and the busy mark: while it holds an entry, no other query starts.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame;

public partial class SocialSystem
{
    /// <summary>The waiting callbacks of a top-player query.</summary>
    public sealed class TopPlayerCallbackList : List<Action<bool, UserProfile?>>
    {
    }

    /// <summary>
    /// Keyed by board and friend flag, such as "ostrel.top_stage_True". An entry left behind would
    /// block every later query, which is why SignOut clears the dictionary after stopping the
    /// coroutines.
    /// </summary>
    private readonly Dictionary<string, TopPlayerCallbackList> getTopPlayerCallbacks = new(StringComparer.Ordinal);

    // The boards of the game's account at the game services.
    public string getMostExperiencedLeaderboardId => "ostrel.most_experienced";

    public string getTopLevelLeaderboardId => "ostrel.top_level";

    public string getTopKnightLevelLeaderboardId => "ostrel.top_level.knight";

    public string getTopDualistLevelLeaderboardId => "ostrel.top_level.dualist";

    public string getTopArcherLevelLeaderboardId => "ostrel.top_level.archer";

    public string getTopMageLevelLeaderboardId => "ostrel.top_level.mage";

    public string getTopStageLeaderboardId => "ostrel.top_stage";

    public string getTopStageLeaderboardId_hardcore => "ostrel.top_stage.hardcore";

    public void GetMostExperiencedPlayerProfile(bool friend, Action<bool, UserProfile?> callback) => GetTopPlayer(getMostExperiencedLeaderboardId, friend, callback);

    public void GetTopLevelProfile(bool friend, Action<bool, UserProfile?> callback) => GetTopPlayer(getTopLevelLeaderboardId, friend, callback);

    public void GetTopKnightLevelProfile(bool friend, Action<bool, UserProfile?> callback) => GetTopPlayer(getTopKnightLevelLeaderboardId, friend, callback);

    public void GetTopDualistLevelProfile(bool friend, Action<bool, UserProfile?> callback) => GetTopPlayer(getTopDualistLevelLeaderboardId, friend, callback);

    public void GetTopStagePlayerProfile(bool friend, Action<bool, UserProfile?> callback) => GetTopPlayer(getTopStageLeaderboardId, friend, callback);

    // After every save: experience, highest stage (and the living hardcore board), and the level on the class's board.
    private void ReportScores()
    {
        var services = PlatformServices.GameServices;
        var hero = joinedState?.SelectedCharacter;
        // Signed out, or with no hero or hero data, nothing is sent or kept for later; the next
        // save reports the totals of that moment.
        if (!services.IsAuthenticated || hero == null || hero.GetHeroData() is not { } data)
            return;
        ulong xp = data.GetXP();
        if (xp > 0)
            services.ReportScore(Score(xp), getMostExperiencedLeaderboardId);
        // Stage 1 is not reported; the first stage to reach the board is 2.
        if (hero.MaxStage > 1)
        {
            services.ReportScore(hero.MaxStage, getTopStageLeaderboardId);
            // A dead hardcore hero still counts on the general stage board above, but not on this
            // one.
            if (hero.IsHardcore && !hero.Dead)
                services.ReportScore(hero.MaxStage, getTopStageLeaderboardId_hardcore);
        }
        uint level = CharacterTemplate.GetLevelFromXp(xp);
        if (level == 0)
            return;
        services.ReportScore(level, getTopLevelLeaderboardId);
        // A class without a board of its own gives null and appears only on the overall level
        // board.
        string? board = data.GetPlayerClass() switch
        {
            PlayerClass.Knight => getTopKnightLevelLeaderboardId,
            PlayerClass.Dualist => getTopDualistLevelLeaderboardId,
            PlayerClass.Archer => getTopArcherLevelLeaderboardId,
            PlayerClass.Mage => getTopMageLevelLeaderboardId,
            _ => null,
        };
        if (board != null)
            services.ReportScore(level, board);
    }

    /// <summary>
    /// A plain cast of a value above long.MaxValue would wrap to a negative score:
    /// 9223372036854775808 is sent as 9223372036854775807 instead.
    /// </summary>
    private static long Score(ulong value) => value > long.MaxValue ? long.MaxValue : (long)value;

    private void GetTopPlayer(string board, bool friend, Action<bool, UserProfile?> callback) => StartCoroutine(QueueTopPlayer(board, friend, callback));

    // Queries run one after another: each waits until none is pending.
    private IEnumerator QueueTopPlayer(string board, bool friend, Action<bool, UserProfile?> callback)
    {
        // Nothing yields between the end of this wait and the new entry below, so of several
        // waiting requests the first to resume takes the turn and the others go on waiting.
        while (getTopPlayerCallbacks.Count > 0)
            yield return null;
        string key = string.Format("{0}_{1}", board, friend ? "True" : "False");
        if (getTopPlayerCallbacks.TryGetValue(key, out var list))
        {
            list.Add(callback);
            yield break;
        }
        getTopPlayerCallbacks[key] = new TopPlayerCallbackList { callback };
        yield return QueryTopPlayer(board, friend, key);
    }

    private IEnumerator QueryTopPlayer(string board, bool friend, string key)
    {
        var services = PlatformServices.GameServices;
        bool found = false;
        UserProfile? profile = null;
        LeaderboardScores? scores = null;
        // Asks for one row from the top. The answer may come on a later frame, so null in scores
        // means "not answered yet".
        services.LoadScores(board, new LeaderboardQuery(LeaderboardStart.TopScores, 1, friend ? LeaderboardCollection.Social : LeaderboardCollection.Public), s => scores = s);
        while (scores == null)
            yield return null;
        // The row count is checked for both statuses. An empty board or a failed request leaves
        // found false and profile null, and the callbacks still get that answer.
        if (scores.Status is GameServiceStatus.Success or GameServiceStatus.SuccessWithStaleData && scores.Scores.Count > 0)
        {
            IReadOnlyList<UserProfile>? users = null;
            // A score row gives only the user's id here, so the profile takes a second request.
            services.LoadUsers([scores.Scores[0].UserId], u => users = u);
            while (users == null)
                yield return null;
            if (users.Count > 0)
            {
                found = true;
                profile = users[0];
            }
            else
            {
                Log.Error("No profiles founds with given ID");
            }
        }
        Debug("get top player profile completed: " + board + " friend: " + friend);
        if (getTopPlayerCallbacks.TryGetValue(key, out var callbacks))
        {
            // Loops over a copy, so a callback may cause changes to the list. Guard logs what a
            // callback throws; otherwise the entry would never be removed and the queue would
            // stand still.
            foreach (var callback in callbacks.ToArray())
                Guard(() => callback(found, profile), "Top player callback");
            // Removed only after the callbacks ran, so a query requested from inside one waits for
            // this one to finish.
            getTopPlayerCallbacks.Remove(key);
        }
        Debug("get top player profile removed: " + key);
    }
}
