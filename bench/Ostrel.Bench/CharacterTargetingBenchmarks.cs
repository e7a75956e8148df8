/*
 * Measures finding characters in a crowd: a raw radius query, an attacker's full target search,
 * and a frame of the whole host. Setup spawns the enemies around the origin, puts one attacker of
 * another group in the middle and arms it with a weapon of range 6. All three benchmarks use this
 * one host, which Setup leaves current.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace Ostrel.Bench;

/// <summary>
/// Characters in a crowd of 64: a radius query into a reused list (the baseline), a target search (which makes its
/// candidate list), and one frame of the host with every character standing still.
/// </summary>
public class CharacterTargetingBenchmarks
{
    private const int kCharacters = 64;

    private GameHost host = null!;
    private KH_Character attacker = null!;
    /// <summary>
    /// Cleared but kept between queries, so after the first calls its capacity is there and the
    /// baseline need not grow it.
    /// </summary>
    private readonly List<KH_Character> found = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        host.MakeCurrent();
        var monsters = ScriptableObject.CreateInstance<CharacterGroup>();
        var heroes = ScriptableObject.CreateInstance<CharacterGroup>();
        var enemy = Template(monsters);
        for (int i = 0; i < kCharacters; i++)
        {
            // Places the enemies on a spiral: i = 10 gives angle 7 and radius 2.5, and the last
            // stands at 10.45. Indexes 0 to 33 are within 6 of the origin, so about half the crowd
            // is in reach.
            float angle = i * 0.7f;
            float radius = 1f + i * 0.15f;
            Spawn("c" + i, new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), enemy);
        }
        attacker = Spawn("attacker", Vector3.Zero, Template(heroes));
        // One frame runs before the attacker's template instance is read for its inventory.
        host.Step(1f / 60f);
        var sword = ScriptableObject.CreateInstance<Weapon>();
        // Sets the attack range from a JSON record, to the same 6 that the baseline query uses as
        // its radius.
        JsonRecord.FromJsonOverwrite("{\"_attackRange\":6}", sword);
        var instance = sword.CreateItemInstance();
        attacker.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(instance);
        attacker.SetActiveWeaponInstance(instance, 0);
        for (int i = 0; i < 60; i++)
            host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int RadiusQueryIntoReusedList()
    {
        found.Clear();
        KH_Character.GetAllCharactersInRadius(Vector3.Zero, 6f, found);
        return found.Count;
    }

    /// <summary>
    /// Comparing with null hands back a result that depends on the search, so the call can't be
    /// skipped.
    /// </summary>
    [Benchmark]
    public bool TargetSearch() => attacker.TryFindTargetForAttack() != null;

    [Benchmark]
    public void FrameOf65StandingCharacters() => host.Step(1f / 60f);

    private static KH_CharacterTemplate Template(CharacterGroup group)
    {
        var t = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        t.HitPointsCharacteristic.AuthoredBaseValue = 100f;
        t.WalkingSpeedCharacteristic.AuthoredBaseValue = 4f;
        t.AttackSpeedCharacteristic.AuthoredBaseValue = 1f;
        t.Group = group;
        return t;
    }

    private static KH_Character Spawn(string name, Vector3 at, KH_CharacterTemplate template)
    {
        var go = new GameObject(name);
        // Inactive until the template is set, so activation finds the character already
        // configured.
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<KH_Character>().SetCharacterTemplate(template);
        go.SetActive(true);
        return go.GetComponent<KH_Character>()!;
    }
}
