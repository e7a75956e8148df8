/*
 * Measures reading a heavily modified characteristic and updating the stat sheet that owns it,
 * against a bare arithmetic loop. Setup puts ten modifiers on damage and defence and copies their
 * values into an array for the baseline. The sheet is shared by the read and update benchmarks and
 * is not rebuilt between iterations.
 */
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Bench;

/// <summary>
/// A stat sheet's per-frame step and a read of a characteristic that carries 10 modifiers. The baseline is a plain
/// loop folding 10 modifier values into one figure, the arithmetic such a read cannot avoid.
/// </summary>
public class CharacterBenchmarks
{
    private GameHost host = null!;
    private CharacterTemplate sheet = null!;
    private readonly float[] factors = new float[10];

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 1 });
        sheet = ScriptableObject.CreateInstance<CharacterTemplate>();
        sheet.Initialize();
        var ops = new[] { ModificatorOperators.ADD, ModificatorOperators.MULTIPLY_BASE, ModificatorOperators.MULTIPLY_ACTUAL, ModificatorOperators.ADD_ACTUAL };
        for (int i = 0; i < 10; i++)
        {
            // The operators repeat every four modifiers, so of ten the first two kinds occur three
            // times and the last two twice. Both characteristics receive the same modifier object.
            var m = new CharacteristicModificator(1.1f) { Operator = ops[i % ops.Length], EffectTime = 1000f };
            sheet.DamageCharacteristic.AddModificator(m);
            sheet.DefenceCharacteristic.AddModificator(m);
            factors[i] = 1.1f;
        }
        // An eleventh, time-mode modifier goes on defence alone, which leaves damage at the ten
        // its benchmark names.
        sheet.DefenceCharacteristic.AddModificator(new CharacteristicModificator(0.5f) { ModificationMode = ModificatorMode.Time });
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "plain fold of 10 modifiers")]
    public float PlainModifierFold()
    {
        float value = 10f;
        var list = factors;
        // Even steps add and odd steps multiply: 10 becomes 11.1, then 12.21, then 13.31.
        // Returning the value keeps the loop from being optimised away.
        for (int i = 0; i < list.Length; i++)
            value = (i & 1) == 0 ? value + list[i] : value * list[i];
        return value;
    }

    [Benchmark(Description = "damage read, 10 modifiers")]
    public float DamageRead() => sheet.Damage;

    [Benchmark(Description = "stat sheet update")]
    public void SheetUpdate() => sheet.Update();
}
