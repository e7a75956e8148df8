using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Ostrel.Platform.Raylib;

namespace Ostrel.Desktop.Tests;

public class WindowFrameTests
{
    [Fact]
    public void FrameStats_LabelAndCounts_AllocateNothingPerFrame()
    {
        var stats = new FrameStats(labelRefreshSeconds: 0);
        for (int i = 0; i < FrameStats.kWarmupFrames + 200; i++)
            stats.EndFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            stats.EndFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, stats.BytesPerFrame);
        Assert.Equal(FrameStats.kWarmupFrames + 1200, stats.Frames);
        var label = Encoding.UTF8.GetString(stats.Label[..stats.Label.IndexOf((byte)0)]);
        Assert.Matches(@"^\d+\.\d ms  \(worst \d+\.\d\)  \d+ fps$", label);
        Assert.Contains("0 bytes allocated per frame", stats.Summary());
    }

    /// <summary>
    /// The real window on a virtual display: a running scene's frames allocate nothing after the warm-up, and the
    /// window reports the frame rate it reached. The hub runs with its full interface; the battle with hits, hit
    /// numbers, health readouts, pursuits, shadows and the minimap.
    /// </summary>
    [WindowTheory]
    [InlineData("Sandbox", 300)]
    [InlineData("Hub", 600)]
    [InlineData("Battle.Knight", 445)]
    public async Task Window_RunningScene_ReportsItsFrameRate_AndAllocatesNothingPerFrameAfterWarmUp(string scene, int frames)
    {
        var output = await RunScene(scene, frames);
        var report = Regex.Match(output, @"Window ran (\d+) frames at ([\d.]+) fps; ([\d.]+) bytes allocated per frame");
        Assert.True(report.Success, output);
        Assert.Equal(frames.ToString(System.Globalization.CultureInfo.InvariantCulture), report.Groups[1].Value);
        Assert.True(double.Parse(report.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.True(report.Groups[3].Value == "0", output);
    }

    /// <summary>
    /// Stage 1 in the window, its hero fighting the first room on its own: enemies taken from their pools, hits,
    /// deaths, loot dropped and flown, the room cleared, its gate opened and the merchant shown. What is left are a
    /// few events of the run, each a few kilobytes: a pooled body or a dropped item coming back into the physics
    /// world, an enemy's skills starting, the gate's door leaving the walkable surface and the merchant appearing. The
    /// window adds nothing of its own: the headless run of the same seed allocates the same bytes at the same frames
    /// (the run measured 5.5 B/frame).
    /// </summary>
    [WindowFact]
    public async Task Window_StageOne_AllocatesOnlyAtItsFewEventsAfterWarmUp()
    {
        var output = await RunScene("Stage1", 1200);
        AssertStageOneWithinItsEvents(output);
    }

    /// <summary>
    /// Stage 1 in Persian: its labels shaped right to left, its marked-up readouts and pooled hit numbers shaped
    /// into strings of their own, so the run allocates about what the English one does (it measured 7.2 B/frame).
    /// </summary>
    [WindowFact]
    public async Task Window_StageOneInPersian_AllocatesOnlyAtItsFewEventsAfterWarmUp()
    {
        string data = Directory.CreateTempSubdirectory("ostrel-window-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "Ostrel"));
            File.WriteAllText(Path.Combine(data, "Ostrel", "prefs.json"), """{"string":{"Localization.Language":"Persian"}}""");
            var output = await RunScene("Stage1", 1200, data);
            AssertStageOneWithinItsEvents(output);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void AssertStageOneWithinItsEvents(string output)
    {
        var report = Regex.Match(output, @"Window ran 1200 frames at [\d.]+ fps; ([\d.]+) bytes allocated per frame");
        Assert.True(report.Success, output);
        double perFrame = double.Parse(report.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(perFrame < 8, output);
    }

    private static async Task<string> RunScene(string scene, int frames, string? dataFolder = null)
    {
        // The game was built beside this test, in the same configuration (the test project references it).
        var desktop = Path.Combine(AppContext.BaseDirectory, "Ostrel.Desktop.dll");
        Assert.True(File.Exists(desktop), $"The game's build is missing beside the test: {desktop}.");
        // Other programs on the machine may start virtual displays too: a display taken under our feet is tried again.
        string output = "";
        int exitCode = -1;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            (exitCode, output) = await RunOnVirtualDisplay(desktop, Random.Shared.Next(200, 30000), scene, frames, dataFolder);
            if (exitCode == 0 || !output.Contains("Failed to open display", StringComparison.Ordinal))
                break;
        }
        Assert.True(exitCode == 0, output);
        return output;
    }

    private static async Task<(int ExitCode, string Output)> RunOnVirtualDisplay(string desktop, int display, string scene, int frames, string? dataFolder)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (dataFolder != null)
            start.Environment["XDG_DATA_HOME"] = dataFolder;
        foreach (var arg in new[] { "-n", display.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24", "dotnet", desktop, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1" })
            start.ArgumentList.Add(arg);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The window test needs xvfb-run (the CI script installs it).", e);
        }
        Assert.NotNull(process);
        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            // A software-rendered window on a busy machine can run at a few frames a second.
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(5));
            await process.WaitForExitAsync(timeout.Token);
            return (process.ExitCode, await stdout + await stderr);
        }
    }
}
