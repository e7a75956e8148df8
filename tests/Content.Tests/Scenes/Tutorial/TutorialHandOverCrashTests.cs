using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Scenes.Tutorial;

/// <summary>
/// The tutorial's hand-over to stage 1 survives a kill at any moment: every state the device's files pass through
/// from the finish to stage 1 (and each with a half-written save beside it, as a kill inside the write leaves) boots
/// again into the same hero, which continues in the tutorial or in stage 1 and never meets a damaged save.
/// </summary>
public class TutorialHandOverCrashTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ostrel-tests", "tutorial-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, true);
    }

    [Fact]
    public void KilledAtAnyFrameOfTheHandOver_TheRestartContinuesInTheTutorialOrStageOne()
    {
        string first = Path.Combine(root, "first");
        var states = new List<Dictionary<string, byte[]>>();
        using (var host = Boot(first))
        {
            var state = OstrelGameState.Instance!;
            state.SelectCharacter(state.CreateCharacter("Ayla", PlayerClass.Dualist, false));
            Assert.True(state.SaveGame());
            state.LoadGameOrLobbyScene();
            FrontEndKit.Arrive(host, AppScenes.kTutorial);
            states.Add(Files(first));
            state.OnGameSaved += () => Keep(states, Files(first));
            Click(host, "Menu Button");
            Click(host, "Tutorial Page/Skip tutorial Button");
            for (int frame = 0; frame < 400 && SceneManager.GetActiveScene().Name != AppScenes.kStage1; frame++)
            {
                host.Step(1);
                Keep(states, Files(first));
            }
            FrontEndKit.Arrive(host, AppScenes.kStage1);
            Keep(states, Files(first));
        }
        Assert.True(states.Count >= 2, "the hand-over left too few states to cut at: " + states.Count);
        var continued = new HashSet<bool>();
        for (int i = 0; i < states.Count; i++)
        {
            foreach (bool torn in new[] { false, true })
            {
                string folder = Path.Combine(root, $"restart-{i}-{torn}");
                Restore(folder, states[i]);
                if (torn && i + 1 < states.Count)
                    File.WriteAllBytes(Path.Combine(folder, "." + SaveManager.kDefaultFileName + "." + Guid.NewGuid().ToString("N") + ".tmp"), Half(states[i + 1][SaveManager.kDefaultFileName]));
                using var host = Boot(folder);
                bool done = Saved(states[i]).IsTutorialCompleted;
                continued.Add(done);
                var state = OstrelGameState.Instance!;
                string cut = $"cut at state {i} of {states.Count}{(torn ? " with a torn write" : string.Empty)}";
                Assert.True(state.SelectedCharacter is { Name: "Ayla" }, cut + ": the hero is gone");
                Click(host, "Continue Button");
                FrontEndKit.Arrive(host, done ? AppScenes.kStage1 : AppScenes.kTutorial);
                Assert.Equal(PlayerClass.Dualist, OstrelGameState.Instance!.SelectedCharacter!.HeroData.Class);
                Assert.Empty(Directory.GetFiles(folder, "invalid*", SearchOption.AllDirectories));
                Assert.True(host.Logs.Count(LogLevel.Error) == 0, cut + ": " + string.Join(" | ", host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
            }
        }
        // Both sides of the hand-over's save were cut at.
        Assert.Equal(2, continued.Count);
    }

    private static TestHost Boot(string folder)
    {
        var host = TestHost.OnDataFolder(folder);
        host.AddSystem(new Ostrel.Platform.Input.InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        FrontEndKit.Arrive(host, AppScenes.kMainMenu);
        return host;
    }

    private static OstrelCharacterData Saved(Dictionary<string, byte[]> files)
        => OstrelSaveManager.GetSaveDataFromBytes(files[SaveManager.kDefaultFileName])!.SelectedCharacter!;

    private static byte[] Half(byte[] bytes) => bytes[..(bytes.Length / 2)];

    private static Dictionary<string, byte[]> Files(string folder)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(folder, path)] = File.ReadAllBytes(path);
        return files;
    }

    private static void Keep(List<Dictionary<string, byte[]>> states, Dictionary<string, byte[]> now)
    {
        var last = states[^1];
        bool same = last.Count == now.Count && now.All(f => last.TryGetValue(f.Key, out var bytes) && bytes.AsSpan().SequenceEqual(f.Value));
        if (!same)
            states.Add(now);
    }

    private static void Restore(string folder, Dictionary<string, byte[]> files)
    {
        foreach (var (name, bytes) in files)
        {
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }
}
