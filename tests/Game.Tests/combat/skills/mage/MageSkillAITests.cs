using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;

namespace Ostrel.Game.Tests.Combat.Mage;

/// <summary>The mage skill AI: casts the main slot once a second while fighting, then turns its switchers 1, 1, 1, 2.</summary>
public class MageSkillAITests
{
    // A mage whose combinations start and end at once, following a foe (turned back to it whenever free).
    private static (MageRig rig, MageSkillAI ai, KH_Character foe) Fighting(Action<MageSkillAI>? setup = null, float distance = 60f)
    {
        // A mage that barely walks, so its pursuit lasts the whole test.
        var rig = new MageRig(sheet: t => t.WalkingSpeedCharacteristic.AuthoredBaseValue = 0.01f);
        rig.Hero.Animation = null;
        var ai = rig.Hero.GameObject.AddComponent<MageSkillAI>();
        ai.switchSkill1 = rig.LeftAsset;
        ai.switchSkill2 = rig.RightAsset;
        ai.mainSkillSlotIndex = MageRig.kMainSlot;
        ai.firstUsageDelay = 1f;
        setup?.Invoke(ai);
        // The designer's numbers take effect with a new routine.
        ai.Enabled = false;
        ai.Enabled = true;
        var foe = rig.Foe(new Vector3(0f, 0f, distance));
        return (rig, ai, foe);
    }

    private static void Fight(MageRig rig, KH_Character foe, float seconds, bool follow = true)
    {
        for (float t = 0f; t < seconds; t += 0.25f)
        {
            if (follow && rig.Hero.CurrentState is KH_Character.Moving)
                rig.Hero.Follow(foe, false, 1f);
            rig.Seconds(0.25f);
        }
    }

    [Fact]
    public void IdleMage_NeverCasts()
    {
        var (rig, ai, foe) = Fighting();
        using (rig)
        {
            Fight(rig, foe, 8f, follow: false);
            Assert.Equal(0, ai.Casts);
            Assert.Equal(0, ai.SwitchCount);
        }
    }

    [Fact]
    public void FightingMage_CastsThenSwitches_FirstSwitcherThreeTimesForEachTurnOfTheSecond()
    {
        // Near enough to be drained, so every combination starts.
        var (rig, ai, foe) = Fighting(distance: 8f);
        using (rig)
        {
            Fight(rig, foe, 24f);
            Assert.True(ai.SwitchCount >= 8, "only " + ai.SwitchCount + " switches");
            Assert.True(ai.Casts >= ai.SwitchCount);
            Assert.Equal(new[] { 1, 1, 1, 2, 1, 1, 1, 2 }, Enumerable.Range(0, 8).Select(ai.SwitchAt));
        }
    }

    [Fact]
    public void IgnoredCombination_IsNeverCast_TheMageSwitchesInstead()
    {
        var (rig, ai, foe) = Fighting(a => a.ignoreSkills.Add(MageRig.Asset<DoubleDamageRuneSkill>(MageRig.kDoubleDamageId)));
        using (rig)
        {
            var beams = rig.Instance(MageRig.kDoubleDamageId);
            Fight(rig, foe, 4f);
            Assert.Equal(0f, beams.LastStartTime);
            Assert.True(ai.SwitchCount >= 1);
            Assert.Equal(1, ai.SwitchAt(0));
        }
    }

    // The target stands 60 m away: a reach of 100 lets the beams go, one of 10 holds them; no entry means any distance.
    [Theory]
    [InlineData(100f, true)]
    [InlineData(10f, false)]
    [InlineData(-1f, true)]
    public void TargetBeyondTheCombinationsReach_HoldsTheCast(float reach, bool casts)
    {
        var (rig, ai, foe) = Fighting(a =>
        {
            if (reach > 0f)
                a.usageSettings.Add(new MageSkillAI.SkillUsageSettings { Skill = MageRig.Asset<DoubleDamageRuneSkill>(MageRig.kDoubleDamageId), MaximumRadius = reach });
        });
        using (rig)
        {
            Fight(rig, foe, 4f);
            Assert.Equal(casts, rig.Instance(MageRig.kDoubleDamageId).LastStartTime > 0f);
        }
    }
}
