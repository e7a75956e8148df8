using System.Collections.Concurrent;
using System.Diagnostics;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Testing;
using Ostrel.PurchaseLoop;

namespace Ostrel.Game.Tests.Items;

/// <summary>
/// The purchase loop as a child process on a real data folder, killed with SIGKILL at seeded moments: after a chosen
/// step line, or a chosen number of milliseconds after it is ready. After every kill the save must read whole and
/// hold every price paid with its item and every item with its price. Lanes on folders of their own run side by side
/// so the kills stay well inside a minute.
/// </summary>
[Trait("Category", "Reliability")]
public class PurchaseKillLoopTests
{
    private const int kLanes = 8;
    private const int kKillsPerLane = 25;
    private static readonly TimeSpan kLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public void TwoHundredKillsDuringPurchases_NeverLeaveAPricePaidWithoutItsItem()
    {
        using var host = new TestHost();
        var root = Path.Combine(Path.GetTempPath(), "ostrel-kill-loop", Guid.NewGuid().ToString("N"));
        try
        {
            var snapshots = new ConcurrentBag<(int Lane, int Kill, byte[]? Bytes)>();
            var failures = new ConcurrentBag<string>();
            Parallel.For(0, kLanes, new ParallelOptions { MaxDegreeOfParallelism = kLanes }, lane =>
            {
                try
                {
                    RunLane(lane, Path.Combine(root, "lane" + lane), snapshots);
                }
                catch (Exception e)
                {
                    failures.Add($"lane {lane}: {e.Message}");
                }
            });
            Assert.Empty(failures);
            Assert.Equal(kLanes * kKillsPerLane, snapshots.Count);
            // No boot after a kill found a damaged save to set aside.
            Assert.Empty(Directory.EnumerateFiles(root, OstrelSaveManager.kInvalidDataPrefix + "*", SearchOption.AllDirectories));

            // The child's save manager scrambles with the settings' save key; read with the same.
            SaveManager.ScrambleKey = SaveSettings.Current.SaveKey;
            var shop = new LoopShop();
            int bought = 0;
            // In order, so the first kill that broke the save is the one reported.
            foreach (var (lane, kill, bytes) in snapshots.OrderBy(s => s.Kill).ThenBy(s => s.Lane))
            {
                string where = $"lane {lane} kill {kill}";
                var save = Read(bytes);
                Assert.True(save?.SelectedCharacter?.HeroData != null, where + ": the save did not read whole");
                var hero = shop.Hero(save!.SelectedCharacter!.HeroData);
                var paid = shop.PaidFor(hero);
                Assert.True(LoopShop.kStartGold == hero.Gold + paid.Gold, $"{where}: gold {hero.Gold} with items worth {paid.Gold}");
                Assert.True((ulong)LoopShop.kStartRubies == save.Rubies + paid.Rubies, $"{where}: rubies {save.Rubies} with items worth {paid.Rubies}");
                bought = Math.Max(bought, shop.Wares.Sum(w => ItemPurchase.OwnedCount(hero, w)));
            }
            // The kills landed while purchases went through, not only before the first one.
            Assert.True(bought > 0, "no purchase was ever saved");
        }
        finally
        {
            if (Directory.Exists(root))
                Directory.Delete(root, true);
        }
    }

    private static OstrelSaveData? Read(byte[]? bytes)
    {
        try
        {
            return OstrelSaveManager.GetSaveDataFromBytes(bytes);
        }
        catch (Ostrel.Platform.Storage.JsonRecordException)
        {
            return null;
        }
    }

    // One data folder: a hero written by the child's set-up run, then kills, each followed by a copy of the save.
    private static void RunLane(int lane, string folder, ConcurrentBag<(int, int, byte[]?)> snapshots)
    {
        Directory.CreateDirectory(folder);
        using (var setup = Start("setup", folder))
        {
            if (!setup.Process.WaitForExit(kLimit) || setup.Process.ExitCode != 0)
                throw new InvalidOperationException("the set-up run failed: " + setup.Errors());
        }
        var rng = new System.Random(1000 + lane);
        for (int kill = 0; kill < kKillsPerLane; kill++)
        {
            using (var child = Start("buy", folder))
            {
                child.WaitFor("ready");
                if (rng.Next(2) == 0)
                {
                    int steps = rng.Next(1, 40);
                    for (int i = 0; i < steps; i++)
                        child.WaitFor("step ");
                }
                else
                    child.Process.WaitForExit(rng.Next(0, 60));
                if (child.Process.HasExited)
                    throw new InvalidOperationException("the child stopped before it was killed: " + child.Errors());
                child.Process.Kill();
                if (!child.Process.WaitForExit(kLimit))
                    throw new InvalidOperationException("the killed child did not end");
            }
            var file = Path.Combine(folder, SaveManager.kDefaultFileName);
            snapshots.Add((lane, kill, File.Exists(file) ? File.ReadAllBytes(file) : null));
        }
    }

    private static Child Start(string mode, string folder)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(LoopShop).Assembly.Location);
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(folder);
        return new Child(Process.Start(info)!);
    }

    // A running child with its output lines queued, read with a time limit.
    private sealed class Child : IDisposable
    {
        private readonly BlockingCollection<string> lines = new();
        private readonly ConcurrentQueue<string> errors = new();

        public Child(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, e) =>
            {
                // The stream closes when the child ends: a wait for a line then fails at once.
                if (e.Data != null)
                    lines.Add(e.Data);
                else
                    lines.CompleteAdding();
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                    errors.Enqueue(e.Data);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public void WaitFor(string prefix)
        {
            var clock = Stopwatch.StartNew();
            while (true)
            {
                var left = kLimit - clock.Elapsed;
                if (left <= TimeSpan.Zero || !lines.TryTake(out var line, left))
                    throw new InvalidOperationException($"no \"{prefix}\" line in time (exited: {Process.HasExited}): " + Errors());
                if (line.StartsWith(prefix, StringComparison.Ordinal))
                    return;
            }
        }

        public string Errors() => string.Join(" | ", errors);

        public void Dispose()
        {
            if (!Process.HasExited)
                Process.Kill();
            // Without a limit this also waits for the output streams to close, so no line arrives after disposal.
            Process.WaitForExit();
            Process.Dispose();
            lines.Dispose();
        }
    }
}
