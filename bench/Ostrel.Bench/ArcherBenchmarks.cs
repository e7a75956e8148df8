/*
 * Times one frame of a battle with a shooting archer against one frame of an empty scene, plus a
 * single bow string projection. Setup builds both hosts and plays the battle until the archer is
 * firing, and the benchmarks then step that same fight onward, so its state carries over between
 * iterations. Two hosts live side by side, so a benchmark makes its own host current before using
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// A frame of the battle ground with the archer shooting without pause (arrows drawn, booked, taken and flying;
/// nobody can be hurt) beside a frame of an empty scene, and the one string projection a drawing frame makes.
/// </summary>
public class ArcherBenchmarks
{
    private TestHost empty = null!;
    private TestHost host = null!;
    private BowWeaponObject bow = null!;
    private Vector3 hand;

    [GlobalSetup]
    public void Setup()
    {
        empty = EmptySceneHost.Create();

        host = new TestHost();
        BattleScene.Register(host);
        host.Scenes.LoadNow(BattleScene.kName + ".Archer");
        var director = Component.FindObjectOfType<BattleDirector>()!;
        // The inventory used below hangs off the template instance, so the scene is stepped until
        // that exists.
        host.StepUntil(() => director.Hero?.PlayerTemplateInstance != null, 120);
        var hero = director.Hero!;
        hero.SetIgnoreDamage(true);
        var arrows = Assets.Load<Item>("Arrows")!;
        hero.PlayerTemplateInstance!.Inventory.DefaultBag.AddConsumableItem(hero.GetActiveWeaponAmmo(), 10_000_000);
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        foreach (var enemy in director.Enemies)
            enemy.SetIgnoreDamage(true);
        host.StepUntil(() => Vector3.Distance(grunt.Position, hero.Position) < 6f, 60 * 10);
        hero.AttackCharacterContinuously(grunt);
        host.StepSeconds(3f);
        bow = hero.Bow!;
        // Taken once, 0.1 above the arrow socket and 0.3 back along z, so the projection gets the
        // same input on each call.
        hand = hero.ArmorSetPrefabInstance!.arrowSocket!.Position + new Vector3(0f, 0.1f, -0.3f);
        // The bag got 10,000,000 arrows on top of its own stock, so a count still 50 or more above
        // that after three seconds is read as no shooting, and set-up fails instead of timing an
        // idle archer.
        if (hero.PlayerTemplateInstance.Inventory.DefaultBag.GetConsumableItemCount(arrows.Id) >= 10_000_050)
            throw new InvalidOperationException("The archer does not shoot.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        empty.MakeCurrent();
        empty.Step(1);
    }

    [Benchmark]
    public void ArcherShootingFrame()
    {
        host.MakeCurrent();
        host.Step(1);
    }

    [Benchmark]
    public Vector3 BowStringProjection()
    {
        host.MakeCurrent();
        return bow.ProjectPositionOnString(hand);
    }
}
