/*
 * Drives EvilEyeAI through scanning, attack and death and checks angles, timing and damage. Eye
 * builds the monster, At places heroes by angle and distance, and Yaw reads the eye's direction in
 * the same angles. Each test first steps one frame of kFrame so the AI is running, then advances
 * by seconds or until a shot count is reached. A charge can begin about 2 s after the start and
 * fires about 1 s later, and the step lengths rely on that.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;
using static Ostrel.Game.Tests.Combat.EnemySkillKit;

namespace Ostrel.Game.Tests.Combat.AI;

/// <summary>The evil eye's sweep, charge and shot on a hand-stepped clock.</summary>
public class EvilEyeAITests
{
    private static (KH_Character Eye, EvilEyeAI Ai) Eye()
    {
        Ground();
        var eye = Spawn("eye", Vector3.Zero, Template(1000f, group: Monsters), withMover: false);
        var ai = eye.GameObject.AddComponent<EvilEyeAI>();
        // The beam object is switched off because it only serves as the template for the attack
        // line.
        var beam = new GameObject("beam template");
        beam.SetActive(false);
        beam.AddComponent<LineRenderer>();
        ai.attackLineFX = beam.GetComponent<LineRenderer>();
        return (eye, ai);
    }

    /// <summary>
    /// Zero degrees is along +Z and positive angles turn toward +X, with results between -180 and
    /// 180.
    /// </summary>
    private static float Yaw(KH_Character eye)
    {
        var f = eye.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// The inverse of Yaw: an eye at the origin with this yaw looks straight at the point. At(45,
    /// 10) is about (7.07, 0, 7.07).
    /// </summary>
    private static Vector3 At(float degrees, float distance)
        => new(MathF.Sin(degrees * MathF.PI / 180f) * distance, 0f, MathF.Cos(degrees * MathF.PI / 180f) * distance);

    /// <summary>
    /// The rows follow one cycle at 45 degrees per second: 45 is reached at 1 s and held to 2 s, 0
    /// is passed at 3 s, and -45 is held from 4 s to 5 s.
    /// </summary>
    [Theory]
    // seconds from the start, the eye's yaw in degrees
    [InlineData(0.5f, 22.5f)]
    [InlineData(1.5f, 45f)]
    [InlineData(3f, 0f)]
    [InlineData(4.5f, -45f)]
    [InlineData(5.5f, -22.5f)]
    public void TheEyeSweepsNinetyDegrees_HoldingASecondAtEachEnd(float seconds, float yaw)
    {
        using var host = new TestHost();
        var (eye, _) = Eye();
        host.Step(kFrame);

        // The frame already stepped counts toward the time, so it is taken off here.
        host.StepSeconds(seconds - kFrame);

        // Each hold may end up to a frame late.
        Assert.InRange(Yaw(eye), yaw - 1.6f, yaw + 1.6f);
    }

    [Fact]
    public void AHeroInSight_LosesTenPercentOfItsMaximumAfterTheCharge_WhateverItsDefence()
    {
        using var host = new TestHost();
        var (_, ai) = Eye();
        var hero = Spawn("hero", At(45f, 10f), Template(800f, group: Heroes, defence: 100f));
        IDamageType? struckBy = null;
        hero.OnCharacterTakeHit += record => struckBy = record.DamageType;
        host.Step(kFrame);

        // Stops during the charge: the eye is already attacking but the hero is unhurt. The next
        // 0.9 s carry the clock to about 3.1 s, just past the shot.
        host.StepSeconds(2.2f);
        Assert.IsType<EvilEyeAI.Attack>(ai.CurrentState);
        Assert.Equal(800f, hero.ActualHealth);
        host.StepSeconds(0.9f);

        // A tenth of 800 is 80, taken in full although the hero's defence is 100.
        Assert.Equal(720f, hero.ActualHealth, 1);
        Assert.IsType<EvilEyeAI.Scanning>(ai.CurrentState);
        // A lightning shot: gem effects never answer it.
        Assert.IsType<LightningBoldDamage>(struckBy);
    }

    [Fact]
    public void AHeroThatStepsOutOfTheBeamDuringTheCharge_IsSpared()
    {
        using var host = new TestHost();
        var (_, ai) = Eye();
        var hero = Spawn("hero", At(45f, 10f), Template(800f, group: Heroes));
        host.Step(kFrame);
        host.StepSeconds(2.2f);
        Assert.IsType<EvilEyeAI.Attack>(ai.CurrentState);

        // This angle lies outside the sweep of 45 degrees to either side. The charge is not called
        // off: the shot is still counted below but misses.
        hero.Position = At(-60f, 10f);
        host.StepSeconds(0.9f);

        Assert.Equal(1, ai.Shots);
        Assert.Equal(800f, hero.ActualHealth);
    }

    [Fact]
    public void AfterAShot_TheEyeKeepsSweeping_ButChargesAgainOnlyAfterTheReload()
    {
        using var host = new TestHost();
        var (eye, ai) = Eye();
        // With no hold and no rotation the eye keeps facing the hero at 0 degrees, so only the
        // reload and the charge decide the timing.
        ai.holdTime = 0f;
        ai.rotationSpeed = 0f;
        var hero = Spawn("hero", At(0f, 10f), Template(8000f, group: Heroes));
        host.Step(kFrame);

        float first = TimeUntil(host, () => ai.Shots == 1, 4f);
        Assert.InRange(first, 2.9f, 3.1f);
        // The next charge starts 2 s after the shot and fires 1 s later.
        float second = TimeUntil(host, () => ai.Shots == 2, 4f);
        Assert.InRange(second, 2.9f, 3.1f);
        // Both shots take 800, a tenth of the maximum. A tenth of the remaining health would make
        // the second only 720.
        Assert.Equal(8000f - 2f * 800f, hero.ActualHealth, 1);
    }

    [Fact]
    public void FriendsAndCharactersThatCannotBeAttacked_NeverTriggerTheCharge()
    {
        using var host = new TestHost();
        var (_, ai) = Eye();
        Spawn("friend", At(10f, 6f), Template(800f, group: Monsters));
        var shielded = Spawn("shielded", At(45f, 10f), Template(800f, group: Heroes));
        shielded.CanBeAttacked.BaseValue = false;
        host.Step(kFrame);

        // Six seconds cover a full cycle, so the eye has faced both characters. The shielded one
        // stands where a hero is struck in the test above.
        host.StepSeconds(6f);

        Assert.IsType<EvilEyeAI.Scanning>(ai.CurrentState);
        Assert.Equal(0, ai.Shots);
    }

    [Fact]
    public void ADeadEye_NeitherTurnsNorShoots()
    {
        using var host = new TestHost();
        var (eye, ai) = Eye();
        var hero = Spawn("hero", At(45f, 10f), Template(800f, group: Heroes));
        int hits = 0;
        hero.OnCharacterTakeHit += _ => hits++;
        host.Step(kFrame);
        host.StepSeconds(0.5f);

        // The eye dies while still turning toward 45 degrees, so any further sweep would change
        // the yaw noted next. The 4 s that follow would also have been long enough for a shot.
        eye.TakeDamage(new CharacterDamageInfo(1e6f, Vector3.UnitZ, null, hero, eye, true, null));
        float yaw = Yaw(eye);
        host.StepSeconds(4f);

        Assert.IsType<EvilEyeAI.Dead>(ai.CurrentState);
        Assert.Equal(yaw, Yaw(eye), 3);
        Assert.Equal(0, hits);
    }

    [Fact]
    public void SweepsChargesAndShotsAfterTheFirst_AllocateNothing()
    {
        using var host = new TestHost();
        var (_, ai) = Eye();
        ai.holdTime = 0f;
        ai.rotationSpeed = 0f;
        Spawn("hero", At(0f, 10f), Template(1e6f, group: Heroes));
        host.Step(kFrame);
        // The first two shots run before measuring, so one-time allocations are not counted.
        TimeUntil(host, () => ai.Shots == 2, 8f);
        // The delegate is created ahead of the measurement, since creating it allocates.
        Func<bool> fiveShots = () => ai.Shots == 5;

        // Counts only this thread's allocations. Three more shots at about 3 s each fit within the
        // 12 s limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        TimeUntil(host, fiveShots, 12f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(5, ai.Shots);
        Assert.Equal(0, allocated);
    }
}
