namespace Ostrel.Platform.Testing;

/// <summary>
/// A host for tests: no window, a hand-stepped clock, a fixed seed, a fresh temporary persistent folder
/// (deleted on dispose), and a log that keeps every line. Make it inside the test method, not in a
/// constructor, so it is current where the test runs.
/// </summary>
public sealed class TestHost : GameHost
{
    public const float kFrame = 1f / 60f;

    public TestHost(int seed = 12345, string? contentRoot = null)
        : this(seed, contentRoot, Path.Combine(Path.GetTempPath(), "ostrel-tests", Guid.NewGuid().ToString("N")))
    {
    }

    private TestHost(int seed, string? contentRoot, string dataPath, bool keepData = false)
        : base(new GameHostOptions { Seed = seed, Headless = true, ContentRoot = contentRoot, PersistentDataPath = dataPath })
    {
        Directory.CreateDirectory(dataPath);
        Logs = new MemoryLogSink();
        Log.AddSink(Logs);
        if (!keepData)
            Disposing += _ => DeleteDataFolder(dataPath);
    }

    /// <summary>A host on <paramref name="dataPath"/> that keeps the folder on dispose, so a second host can start on the same data.</summary>
    public static TestHost OnDataFolder(string dataPath, int seed = 12345) => new(seed, null, dataPath, keepData: true);

    public MemoryLogSink Logs { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames, float dt = kFrame)
    {
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>Steps until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float dt = kFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds, float dt = kFrame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    private static void DeleteDataFolder(string path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, true);
        }
        catch (IOException)
        {
            // A file still open by a test; the temp folder is cleaned by the system later.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
