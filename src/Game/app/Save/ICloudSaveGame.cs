namespace OrvanGames.OstrelGame;

/// <summary>
/// What the save manager needs of the cloud save: one copy of the save per installation, written after every
/// local save. Every callback runs exactly once. <see cref="NoCloudSaveGame"/> stands in until a cloud save is
/// wired to the save manager.
/// </summary>
public interface ICloudSaveGame
{
    void Initialize();

    void Shutdown();

    bool IsReady();

    void Write(string file, TimeSpan playedTime, string description, byte[] data, Action<bool> callback);

    void Read(string file, Action<CloudSaveReadResult> callback);

    void Delete(string file, Action<bool> callback);
}

/// <summary>The answer of a cloud read: whether it succeeded, the bytes and, when the copy is text, the text.</summary>
public sealed record CloudSaveReadResult(bool Success, byte[]? Data, string? StringData);

/// <summary>No cloud: never ready, so the save manager writes, reads and deletes no cloud copy.</summary>
public sealed class NoCloudSaveGame : ICloudSaveGame
{
    public static readonly NoCloudSaveGame Instance = new();

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }

    public bool IsReady() => false;

    public void Write(string file, TimeSpan playedTime, string description, byte[] data, Action<bool> callback) => callback(false);

    public void Read(string file, Action<CloudSaveReadResult> callback) => callback(new CloudSaveReadResult(false, null, null));

    public void Delete(string file, Action<bool> callback) => callback(false);
}
