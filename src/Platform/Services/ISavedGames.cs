namespace Ostrel.Platform.Services;

/// <summary>
/// The saved-games store of the game services. Every operation answers its callback exactly once, on the host's
/// thread, never before it returns; a signed-out player gets <see cref="GameServiceStatus.AuthenticationError"/>
/// and a name outside letters, digits, '.', '_' and '-' (1 to 100 characters) gets
/// <see cref="GameServiceStatus.BadInputError"/>.
/// </summary>
public interface ISavedGames
{
    /// <summary>Opens the saved game <paramref name="filename"/>, resolving a pending conflict by <paramref name="strategy"/>; a new name gives an empty game.</summary>
    void Open(string filename, SavedGameSource source, SavedGameConflictStrategy strategy, Action<GameServiceStatus, SavedGameMetadata?> callback);

    /// <summary>Reads the content of an open game.</summary>
    void Read(SavedGameMetadata game, Action<GameServiceStatus, byte[]?> callback);

    /// <summary>Stores <paramref name="data"/> and the update for an open game and closes it; answers the new metadata.</summary>
    void Commit(SavedGameMetadata game, SavedGameUpdate update, byte[] data, Action<GameServiceStatus, SavedGameMetadata?> callback);

    /// <summary>Lists the saved games (name, description, played time, last-modified date), by name.</summary>
    void FetchAll(SavedGameSource source, Action<GameServiceStatus, IReadOnlyList<SavedGameMetadata>> callback);

    /// <summary>Removes an open game; the callback (optional) hears whether it is gone.</summary>
    void Delete(SavedGameMetadata game, Action<GameServiceStatus>? callback = null);
}
