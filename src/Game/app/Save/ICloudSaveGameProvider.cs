namespace OrvanGames.OstrelGame;

/// <summary>
/// A back end of the cloud save. Every operation answers its callback exactly once, with <c>Success</c> false on
/// any failure; the answer may come before the call returns or later, on the host's thread.
/// </summary>
public interface ICloudSaveGameProvider
{
    void GetSaveGames(Action<ICloudGetSaveGameListResult> callback);

    void Write(string file, TimeSpan playedTime, string description, byte[] data, Action<ICloudSaveWriteResult> callback);

    void Read(string file, Action<ICloudSaveReadResult> callback);

    void Delete(string file, Action<ICloudSaveDeleteResult> callback);

    bool IsReady();

    void Initialize();

    void Shutdown();
}
