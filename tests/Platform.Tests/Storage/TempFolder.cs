namespace Ostrel.Platform.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted on dispose; for tests that need two hosts on one folder.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ostrel-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes a file under the folder, making its subfolders.</summary>
    public string Write(string relative, string text)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    /// <summary>A host whose persistent data folder (or content root) is this folder, logging into <paramref name="logs"/>.</summary>
    public GameHost MakeHost(out MemoryLogSink logs, string? contentRoot = null, SystemLanguage? language = null)
    {
        var host = new GameHost(new GameHostOptions { Seed = 1, PersistentDataPath = Path, ContentRoot = contentRoot ?? Path, SystemLanguage = language });
        logs = new MemoryLogSink();
        host.Log.AddSink(logs);
        return host;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
