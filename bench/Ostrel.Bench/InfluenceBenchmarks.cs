/*
 * Measures what zone influences add to a frame by stepping two hosts that hold the same crowd.
 * Setup builds both through Crowd, where the flag decides whether the characters also get a damage
 * and a slowing influence. Each benchmark makes its own host current before stepping it, since
 * both live in one process and the calls must reach the right one.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Bench;

/// <summary>
/// One frame of 64 standing characters: without influences (the baseline), and with each holding a damage zone's
/// periodic damage and a slowing zone's walking-speed influence (ticks every 0.5 s, so some frames deal damage).
/// </summary>
public class InfluenceBenchmarks
{
    private const int kCharacters = 64;
    private const float kFrame = 1f / 60f;

    private GameHost plain = null!;
    private GameHost influenced = null!;

    [GlobalSetup]
    public void Setup()
    {
        plain = Crowd(withInfluences: false);
        influenced = Crowd(withInfluences: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        plain.Dispose();
        influenced.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutInfluences()
    {
        plain.MakeCurrent();
        plain.Step(kFrame);
    }

    [Benchmark]
    public void FrameWithDamageAndSlowZones()
    {
        influenced.MakeCurrent();
        influenced.Step(kFrame);
    }

    private static GameHost Crowd(bool withInfluences)
    {
        var host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        host.MakeCurrent();
        var characters = new List<KH_Character>();
        // Eight characters a row, 2 m apart: i = 9 gives column 1, row 1, so it stands at (2, 0,
        // 2).
        for (int i = 0; i < kCharacters; i++)
            characters.Add(Spawn("c" + i, new Vector3(i % 8 * 2f, 0f, i / 8 * 2f)));
        host.Step(kFrame);
        if (withInfluences)
        {
            var burn = new GameObject("Burn").AddComponent<DamageInfluenceBehaviour>();
            burn.damage = 1f;
            var mud = new GameObject("Mud").AddComponent<WalkingSpeedInfluenceBehaviour>();
            host.Step(kFrame);
            foreach (var c in characters)
            {
                burn.ApplyToCharacter(c);
                mud.ApplyToCharacter(c);
            }
        }
        // Sixty frames, one simulated second, run in both crowds before measuring, so spawning and
        // applying the influences stay outside the timed frames.
        for (int i = 0; i < 60; i++)
            host.Step(kFrame);
        return host;
    }

    private static KH_Character Spawn(string name, Vector3 at)
    {
        var t = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        // Enough hit points to outlive any run of the benchmark.
        t.HitPointsCharacteristic.AuthoredBaseValue = 1e9f;
        t.WalkingSpeedCharacteristic.AuthoredBaseValue = 4f;
        t.AttackSpeedCharacteristic.AuthoredBaseValue = 1f;
        t.DefenceCharacteristic.AuthoredBaseValue = 1f;
        var go = new GameObject(name);
        // The object stays inactive until the template is set, so the character does not become
        // active without its characteristics.
        go.SetActive(false);
        go.Transform.Position = at;
        var c = go.AddComponent<KH_Character>();
        c.SetCharacterTemplate(t);
        go.SetActive(true);
        return c;
    }
}
