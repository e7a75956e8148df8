using System.Diagnostics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Bench;

/// <summary>Cost of a stat sheet's per-frame step and of reading a characteristic that carries modifiers.</summary>
public static class CharacterBenchmarks
{
    private const int kIterations = 200_000;

    public static void Run()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var sheet = ScriptableObject.CreateInstance<CharacterTemplate>();
        sheet.Initialize();
        var ops = new[] { ModificatorOperators.ADD, ModificatorOperators.MULTIPLY_BASE, ModificatorOperators.MULTIPLY_ACTUAL, ModificatorOperators.ADD_ACTUAL };
        for (int i = 0; i < 10; i++)
        {
            var m = new CharacteristicModificator(1.1f) { Operator = ops[i % ops.Length], EffectTime = 1000f };
            sheet.DamageCharacteristic.AddModificator(m);
            sheet.DefenceCharacteristic.AddModificator(m);
        }
        sheet.DefenceCharacteristic.AddModificator(new CharacteristicModificator(0.5f) { ModificationMode = ModificatorMode.Time });
        float sink = 0f;
        Report("stat sheet update", () => sheet.Update());
        Report("damage read, 10 modifiers", () => sink += sheet.Damage);
        GC.KeepAlive(sink);
    }

    private static void Report(string name, Action body)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 10_000 || warm.ElapsedMilliseconds < 300; i++)
            body();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < kIterations; i++)
            body();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double ns = watch.Elapsed.TotalMilliseconds * 1_000_000.0 / kIterations;
        Console.WriteLine($"{name,-28} {ns,10:F1} ns/op {(double)bytes / kIterations,8:F2} B/op");
    }
}
