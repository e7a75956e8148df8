/*
 * Runs the duel for 360 steps with no input and checks the trail a hit leaves: a particle launcher
 * at the blow, then marks in the decal pool where its sparks reach the floor.
 */
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Effects;
using Ostrel.Content.Scenes.Duel;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Duel;

public class DuelHitEffectsTests
{
    [Fact]
    public void Hits_SprayParticlesThatLeaveMarksOnTheFloor()
    {
        using var host = new TestHost();
        DuelScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(DuelScene.kName));
        var referee = Component.FindObjectOfType<DuelReferee>()!;
        int sparksSeen = 0;
        for (int i = 0; i < 60 * 6; i++)
        {
            host.Step(TestHost.kFrame);
            // Sampled after each step, because a burst may be gone by the end; this keeps the
            // highest number present at one time, not the total.
            sparksSeen = Math.Max(sparksSeen, Component.FindObjectsOfType<ParticleDecalLauncher>().Length);
        }

        Assert.True(referee.HitCount >= 2);
        Assert.True(sparksSeen >= 1, "a burst of sparks was spawned at a hit");
        var pool = GameObject.Find(HitEffectsKit.kDecalPoolName)!.GetComponent<ParticleDecalPool>()!;
        Assert.True(pool.NextSlot > 0, "sparks that reached the floor left marks");
        Assert.True(pool.decalParticleSystem!.ParticleCount > 0);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
