/*
 * Compares the cost of explosions and homing projectiles with a bare distance loop over the same
 * characters. Field builds a host with a grid of characters and, for the busy one, projectiles
 * already in flight; Spawn makes one character. The baseline and the quiet frame share one host,
 * while the explosions hit the characters of the other. Both hosts exist at once, so a benchmark
 * makes its own current first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Bench;

/// <summary>
/// Area damage and lobbed projectiles over 16 standing characters: a plain loop over the same characters and
/// distances (the baseline), a quiet frame, and a frame with 20 explosions and 50 homing physical projectiles in
/// flight. No gravity and slow flight, so no projectile lands during a run; the characters outlive every hit.
/// </summary>
public class AreaDamageBenchmarks
{
    private const int kCharacters = 16;
    private const int kExplosions = 20;
    private const int kProjectiles = 50;
    private const float kFrame = 1f / 60f;

    private GameHost quiet = null!;
    private GameHost busy = null!;
    private readonly Vector3[] centres = new Vector3[kExplosions];
    /// <summary>
    /// Holds the baseline's total, so the loop's result is used and its arithmetic can't be dropped
    /// as dead code.
    /// </summary>
    private readonly float[] sink = new float[1];

    [GlobalSetup]
    public void Setup()
    {
        // Lays the centres out five to a row, 2 apart; i / 5 is an integer division, so i = 7
        // gives x = 2 * 2 = 4 and z = 1 * 2 = 2.
        for (int i = 0; i < kExplosions; i++)
            centres[i] = new Vector3(i % 5 * 2f, 0f, i / 5 * 2f);
        quiet = Field(projectiles: false);
        busy = Field(projectiles: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        quiet.Dispose();
        busy.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoopOverTheSameDistances()
    {
        quiet.MakeCurrent();
        var all = KH_Character.AllCharacters;
        float total = 0f;
        for (int e = 0; e < kExplosions; e++)
        {
            for (int i = 0; i < all.Count; i++)
            {
                float d = Vector3.Distance(all[i].Transform.Position, centres[e]);
                // Uses the radius 5 and damage 1 that the explosion benchmark passes, so both work
                // on the same reach.
                if (d <= 5f)
                    total += KH_Explosion.DamageAtDistance(1f, d, 5f);
            }
        }
        sink[0] = total;
    }

    [Benchmark]
    public void QuietFrame()
    {
        quiet.MakeCurrent();
        quiet.Step(kFrame);
    }

    [Benchmark]
    public void FrameWith20ExplosionsAnd50Projectiles()
    {
        busy.MakeCurrent();
        // The explosions go off before the step, so the figure covers their damage and the frame
        // that follows.
        for (int e = 0; e < kExplosions; e++)
            KH_Explosion.MakeExplosionDamage(null, centres[e], 5f, 1f, false, 0f, false, 0, false, 0f, null);
        busy.Step(kFrame);
    }

    private static GameHost Field(bool projectiles)
    {
        var host = new GameHost(new GameHostOptions { Seed = 1, Headless = true });
        host.MakeCurrent();
        Physics.Gravity = Vector3.Zero;
        var characters = new List<KH_Character>();
        // A grid of four to a row, 2.5 apart: i = 6 stands at x = 5, z = 2.5. It overlaps the
        // explosion centres, which span x 0 to 8 and z 0 to 6.
        for (int i = 0; i < kCharacters; i++)
            characters.Add(Spawn("c" + i, new Vector3(i % 4 * 2.5f, 0f, i / 4 * 2.5f)));
        host.Step(kFrame);
        if (projectiles)
        {
            for (int i = 0; i < kProjectiles; i++)
            {
                var go = new GameObject("Ball " + i);
                go.Transform.Position = new Vector3(i - kProjectiles * 0.5f, 30f, -60f);
                go.AddComponent<SphereCollider>().Radius = 0.2f;
                go.AddComponent<Rigidbody>().Mass = 1f;
                var ball = go.AddComponent<PhysicalProjectile>();
                ball.forwardPushForce = 0.2f;
                ball.applyUpForce = false;
                ball.rotateToTargetOnFly = true;
                ball.rotateToTargetSpeedFactor = 0.01f;
                ball.lifeTime = 1e9f;
                ball.setLifeTimerAtStart = false;
                // Targets wrap round: 50 projectiles over 16 characters gives characters 0 and 1
                // four each and the others three.
                ball.Target = characters[i % kCharacters];
                // One frame passes between adding the projectile and launching it. The launches
                // are therefore staggered: the first ball has flown 109 frames when the host is
                // returned, the last 60.
                host.Step(kFrame);
                ball.NotifyLaunched();
            }
        }
        for (int i = 0; i < 60; i++)
            host.Step(kFrame);
        return host;
    }

    private static KH_Character Spawn(string name, Vector3 at)
    {
        var t = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        // Hit points of 1e12 against hits of 1 keep the characters standing however many
        // iterations run.
        t.HitPointsCharacteristic.AuthoredBaseValue = 1e12f;
        t.WalkingSpeedCharacteristic.AuthoredBaseValue = 4f;
        t.AttackSpeedCharacteristic.AuthoredBaseValue = 1f;
        t.DefenceCharacteristic.AuthoredBaseValue = 1f;
        var go = new GameObject(name);
        // Kept inactive until position and template are set, so the character is activated with
        // both in place.
        go.SetActive(false);
        go.Transform.Position = at;
        var c = go.AddComponent<KH_Character>();
        c.SetCharacterTemplate(t);
        go.SetActive(true);
        return c;
    }
}
