/*
 * Keeps one best score per user on each leaderboard and answers score, ranking and user queries
 * from those rows. The public calls first make sure the profile is loaded, work out their result
 * at once and hand it to Post, so only the answer waits for a later frame. The boards are read
 * from their JSON file on first need and then shared in memory by reports and queries, which is
 * why a report changes the loaded rows before writing the whole set back. Ranking is done anew for
 * each query and is never stored.
 */
using System.Buffers;
using Ostrel.Platform.Storage;

namespace Ostrel.Platform.Services;

public sealed partial class LocalGameServices
{
    private readonly ArrayBufferWriter<byte> boardsJson = new(1024);

    /// <summary>
    /// Null until Boards() first runs; after that the same instance serves the whole run, so later
    /// changes to the file on disk are not seen.
    /// </summary>
    private LeaderboardsRecord? boards;

    public void ReportScore(long score, string leaderboardId, Action<bool>? callback = null)
    {
        EnsureStarted();
        var answer = new AnswerOnce<bool>(callback, "Score report");
        if (!signedIn || profile == null)
        {
            Log.Warning("Game services: a score report needs a signed-in player.");
            Post(() => answer.Answer(false));
            return;
        }
        if (!IsValidBoardId(leaderboardId))
        {
            Log.Warning("Game services: a score report named no valid leaderboard.");
            Post(() => answer.Answer(false));
            return;
        }
        var all = Boards();
        // Ids match exactly, including case: "Daily" and "daily" are two boards.
        var board = all.Boards.Find(b => b.Id == leaderboardId);
        if (board == null)
        {
            board = new BoardRecord { Id = leaderboardId };
            all.Boards.Add(board);
        }
        var row = board.Rows.Find(r => r.UserId == profile.Id);
        bool changed = false;
        if (row == null)
        {
            board.Rows.Add(new ScoreRecord { UserId = profile.Id, UserName = profile.UserName, Value = score, DateTicks = UtcNow.Ticks });
            changed = true;
        }
        else if (score > row.Value)
        {
            // Value, name and date move together, because time scopes filter on the date of the
            // best score. A lower or equal report leaves the old date, so it does not bring a
            // player back into Today or Week.
            row.Value = score;
            row.UserName = profile.UserName;
            row.DateTicks = UtcNow.Ticks;
            changed = true;
        }
        // A score that does not beat the old best needs no write and still answers true; otherwise
        // the answer is whether the file was written.
        bool stored = !changed || StoreBoards(all);
        Post(() => answer.Answer(stored));
    }

    public void LoadScores(string leaderboardId, LeaderboardQuery query, Action<LeaderboardScores> callback)
    {
        EnsureStarted();
        var answer = new AnswerOnce<LeaderboardScores>(callback, "Leaderboard query");
        if (!signedIn || profile == null)
        {
            Post(() => answer.Answer(LeaderboardScores.Failed(GameServiceStatus.AuthenticationError, leaderboardId)));
            return;
        }
        if (!IsValidBoardId(leaderboardId))
        {
            Post(() => answer.Answer(LeaderboardScores.Failed(GameServiceStatus.BadInputError, leaderboardId)));
            return;
        }
        // Ranked now, not when the callback runs, so a report made between the two is missing from
        // the answer.
        var result = Query(leaderboardId, query);
        Post(() => answer.Answer(result));
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> callback)
    {
        EnsureStarted();
        var answer = new AnswerOnce<IReadOnlyList<UserProfile>>(callback, "User query");
        var found = new List<UserProfile>();
        if (signedIn && profile != null && userIds != null)
        {
            // Unknown ids are left out, so the result can be shorter than the request; an id asked
            // for twice appears twice.
            foreach (var id in userIds)
            {
                var user = FindUser(id);
                if (user != null)
                    found.Add(user);
            }
        }
        Post(() => answer.Answer(found));
    }

    /// <summary>The rows of every board (for the leaderboard screen), best first.</summary>
    internal List<(string Board, LeaderboardScores Scores)> AllBoards(int rows)
    {
        var list = new List<(string, LeaderboardScores)>();
        foreach (var board in Boards().Boards)
            list.Add((board.Id, Query(board.Id, new LeaderboardQuery(RowCount: rows))));
        return list;
    }

    /// <summary>
    /// The profile must be loaded before this runs, since the player's own row is looked up by its
    /// id.
    /// </summary>
    private LeaderboardScores Query(string leaderboardId, LeaderboardQuery query)
    {
        var board = Boards().Boards.Find(b => b.Id == leaderboardId);
        if (board == null)
            return new LeaderboardScores(GameServiceStatus.Success, leaderboardId, [], null, 0);
        // Today starts at midnight UTC, while Week is a rolling seven days back from this moment.
        var since = query.TimeScope switch
        {
            LeaderboardTimeScope.Today => UtcNow.Date,
            LeaderboardTimeScope.Week => UtcNow.AddDays(-7),
            _ => DateTime.MinValue,
        };
        var ranked = new List<ScoreRecord>();
        foreach (var row in board.Rows)
        {
            if (row.DateTicks < since.Ticks)
                continue;
            if (query.Collection == LeaderboardCollection.Social && !IsFriend(row.UserId))
                continue;
            ranked.Add(row);
        }
        // Best first; equal scores keep the one reported first above.
        ranked.Sort(static (a, b) => a.Value != b.Value ? b.Value.CompareTo(a.Value) : a.DateTicks.CompareTo(b.DateTicks));
        int count = Math.Clamp(query.RowCount, 1, 100);
        int playerIndex = ranked.FindIndex(r => r.UserId == profile!.Id);
        int first = 0;
        // Puts the player near the middle, then shifts the window to stay inside the list. With 50
        // ranked rows and a count of 10, index 20 starts at 15 (ranks 16 to 25), and index 48
        // gives 43, clamped to 40 (ranks 41 to 50). An unranked player gets the top rows.
        if (query.Start == LeaderboardStart.PlayerCentered && playerIndex >= 0)
            first = Math.Clamp(playerIndex - count / 2, 0, Math.Max(0, ranked.Count - count));
        var rows = new List<LeaderboardScore>();
        for (int i = first; i < ranked.Count && rows.Count < count; i++)
            rows.Add(ToScore(leaderboardId, ranked[i], i + 1));
        // Filled even when the player's row lies outside the returned window; null when the
        // filters removed it.
        var player = playerIndex >= 0 ? ToScore(leaderboardId, ranked[playerIndex], playerIndex + 1) : null;
        return new LeaderboardScores(GameServiceStatus.Success, leaderboardId, rows, player, ranked.Count);
    }

    private static LeaderboardScore ToScore(string board, ScoreRecord row, int rank)
        => new(board, row.UserId, row.UserName, row.Value, rank, new DateTime(row.DateTicks, DateTimeKind.Utc));

    // The local player's only friend is the player; the local store knows no other network.
    private bool IsFriend(string userId) => profile != null && userId == profile.Id;

    private UserProfile? FindUser(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        if (profile != null && id == profile.Id)
            return new UserProfile(profile.Id, profile.UserName, IsFriend: true, picture);
        // Other users are known only through their scores, so the name comes from the first board
        // that lists them.
        foreach (var board in Boards().Boards)
        {
            var row = board.Rows.Find(r => r.UserId == id);
            if (row != null)
                return new UserProfile(row.UserId, row.UserName, IsFriend(row.UserId));
        }
        return null;
    }

    // The boards' JSON straight into a kept buffer: a report after every save makes no text.
    private bool StoreBoards(LeaderboardsRecord all)
    {
        // Without the reset, the new JSON would be appended to the previous one.
        boardsJson.ResetWrittenCount();
        JsonRecord.ToJsonUtf8(all, boardsJson);
        return DataFolder.WriteBytes(CloudPath("leaderboards.json"), boardsJson.WrittenSpan);
    }

    private LeaderboardsRecord Boards()
    {
        if (boards != null)
            return boards;
        var name = CloudPath("leaderboards.json");
        // No file yet is the ordinary first run, not a failed read.
        if (DataFolder.TryReadBytes(name, out var bytes) == DataReadResult.Read)
        {
            try
            {
                boards = JsonRecord.FromJsonUtf8<LeaderboardsRecord>(bytes!);
                // Entries that cannot be used are dropped here, so the searches elsewhere can read
                // each board's id and each row's user id without null checks.
                boards.Boards.RemoveAll(b => b == null || !IsValidBoardId(b.Id));
                foreach (var board in boards.Boards)
                    board.Rows.RemoveAll(r => r == null || string.IsNullOrEmpty(r.UserId));
                return boards;
            }
            catch (JsonRecordException e)
            {
                Log.Warning($"Game services: the leaderboard file is damaged ({e.Message}); it is set aside and the boards start empty.");
                // Moved away so that the next stored report does not overwrite the damaged file;
                // the ticks keep the names of successive damaged files apart.
                DataFolder.Move(name, CloudPath($"leaderboards.damaged-{UtcNow.Ticks}.json"));
            }
        }
        return boards = new LeaderboardsRecord();
    }
}
