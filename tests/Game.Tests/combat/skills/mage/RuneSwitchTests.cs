/*
 * Checks the two rune switchers on a MageRig: how a rune turns, which combination the pair of
 * runes brings into the main slot, and what happens to wisps and icons. Some tests set runes
 * directly with SetRune to reach any pair at once, others go through rig.Switch to act as a
 * player's use would. The main slot depends on both switchers together, so each test that turns
 * one relies on the known rune of the other, which starts as Damage.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.Combat.Mage;

/// <summary>The rune switchers: the rune cycle, the combination of both runes in the main slot, the wisps and icons.</summary>
public class RuneSwitchTests
{
    // The combination table: this switcher's rune, the other's, the skill moved into the main slot.
    [Theory]
    [InlineData(MageRuneType.Damage, MageRuneType.Damage, MageRig.kDoubleDamageId)]
    [InlineData(MageRuneType.Damage, MageRuneType.Support, MageRig.kSupportDamageId)]
    [InlineData(MageRuneType.Damage, MageRuneType.Mass, MageRig.kMassDamageId)]
    [InlineData(MageRuneType.Support, MageRuneType.Damage, MageRig.kSupportDamageId)]
    [InlineData(MageRuneType.Support, MageRuneType.Support, MageRig.kDoubleSupportId)]
    [InlineData(MageRuneType.Support, MageRuneType.Mass, MageRig.kMassSupportId)]
    [InlineData(MageRuneType.Mass, MageRuneType.Damage, MageRig.kMassDamageId)]
    [InlineData(MageRuneType.Mass, MageRuneType.Support, MageRig.kMassSupportId)]
    [InlineData(MageRuneType.Mass, MageRuneType.Mass, MageRig.kDoubleMassId)]
    public void RunePair_MovesItsCombinationIntoTheMainSlot(MageRuneType own, MageRuneType other, int expectedId)
    {
        // Right is set first, so the lookup under test is the one made by the left switcher with
        // both runes in place.
        using var rig = new MageRig();
        rig.Right.SetRune(other, false);
        rig.Left.SetRune(own, false);
        Assert.Equal(expectedId, rig.Main!.Id);
        // The same pair from the other switcher's side.
        rig.Right.SetRune(other, false);
        // Setting the rune Right already has makes it look up the pair from its own side. With
        // Support on the left and Damage on the right, one lookup is Support and Damage, the other
        // Damage and Support, and both must give the same skill.
        Assert.Equal(expectedId, rig.Main!.Id);
        // Skills swap places and are neither added nor lost, so the nine from the rig's template
        // remain. The contact attack is not in that list and is left out of the count.
        Assert.Equal(9, rig.Hero.TemplateInstance!.SkillInstances.Count(s => s is not ContactAttack));
    }

    // What the switchers tell the Mage tutorial: each combination by its skill, the damage ones by their hits' type,
    // double mass by its slow; nothing of one combination passes for another's.
    [Theory]
    [InlineData(TutorialMageSkill.DoubleDamage, MageRig.kDoubleDamageId)]
    [InlineData(TutorialMageSkill.MassDamage, MageRig.kMassDamageId)]
    [InlineData(TutorialMageSkill.SupportDamage, MageRig.kSupportDamageId)]
    [InlineData(TutorialMageSkill.DoubleMass, MageRig.kDoubleMassId)]
    [InlineData(TutorialMageSkill.SupportMass, MageRig.kMassSupportId)]
    [InlineData(TutorialMageSkill.DoubleSupport, MageRig.kDoubleSupportId)]
    public void Switchers_TellTheTutorialEachCombinationByWhatItLeaves(TutorialMageSkill combination, int skillId)
    {
        using var rig = new MageRig();
        // The first three entries stand in the order of the enum's first three values, which the
        // comparison of i with the cast combination relies on. The fourth, the totem's damage,
        // belongs to no combination.
        IDamageType[] hits = [new DoubleDamageRuneSkill.DamageType(null), new MassDamageRuneSkill.DamageType(null), new SupportDamageRuneSkill.DamageType(null), new SupportDamageRuneTotem.DamageType(null)];
        var slow = new DoubleMassRuneSkill.Influence(0.5f, rig.Hero, 1f);
        int[] ids = [MageRig.kDoubleDamageId, MageRig.kMassDamageId, MageRig.kSupportDamageId, MageRig.kDoubleMassId, MageRig.kMassSupportId, MageRig.kDoubleSupportId];
        foreach (int id in ids)
            Assert.Equal(id == skillId, TutorialMageRunes.IsSkillOf(combination, rig.Instance(id)));
        // Without i < 3, the combination whose enum value is 3 would be expected to claim the
        // totem's damage.
        for (int i = 0; i < hits.Length; i++)
            Assert.Equal(i < 3 && i == (int)combination, TutorialMageRunes.IsDamageOf(combination, hits[i]));
        Assert.Equal(combination == TutorialMageSkill.DoubleMass, TutorialMageRunes.IsInfluenceOf(combination, slow));
    }

    // Uses of the left switcher from Damage+Damage: its rune, its icon and the main slot after each.
    [Theory]
    [InlineData(1, MageRuneType.Support, MageRig.kSupportDamageId)]
    [InlineData(2, MageRuneType.Mass, MageRig.kMassDamageId)]
    [InlineData(3, MageRuneType.Damage, MageRig.kDoubleDamageId)]
    [InlineData(4, MageRuneType.Support, MageRig.kSupportDamageId)]
    public void EachUse_TurnsTheRuneToTheNext_AndTakesNoTime(int uses, MageRuneType rune, int mainId)
    {
        using var rig = new MageRig();
        var left = rig.Left;
        // Starting from Damage, four uses give Support, Mass, Damage and Support again, so the
        // last case proves that the cycle wraps.
        for (int i = 0; i < uses; i++)
        {
            rig.Switch(left);
            Assert.False(left.IsPerforming);
            Assert.True(left.Finished);
        }
        Assert.Equal(rune, left.CurrentRune);
        Assert.Same(rune switch { MageRuneType.Damage => rig.DamageIcon, MageRuneType.Support => rig.SupportIcon, _ => rig.MassIcon }, left.Icon);
        Assert.Equal(mainId, rig.Main!.Id);
        // Turning one switcher must leave the other's rune alone. With Right fixed on Damage, two
        // uses of Left give Mass and Damage, hence the mass damage skill in the main slot.
        Assert.Equal(MageRuneType.Damage, rig.Right.CurrentRune);
    }

    /// <summary>
    /// The value 7 is no defined rune: NextRune hands it back unchanged instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(MageRuneType.Damage, MageRuneType.Support)]
    [InlineData(MageRuneType.Support, MageRuneType.Mass)]
    [InlineData(MageRuneType.Mass, MageRuneType.Damage)]
    [InlineData((MageRuneType)7, (MageRuneType)7)]
    public void RuneCycle_FollowsTheNextRuneTable(MageRuneType from, MageRuneType to) => Assert.Equal(to, RuneSwitchSkill.NextRune(from));

    [Fact]
    public void Switch_ShowsTheNewRunesWispOnItsSide_AndHidesTheOld()
    {
        using var rig = new MageRig();
        var left = rig.Left;
        var right = rig.Right;
        // The anchors are children of the hero found by name, one unit to each side and two up.
        var leftAnchor = rig.Hero.Transform.Find(RuneSwitchSkill.wispTargetLeftTransformName)!;
        var rightAnchor = rig.Hero.Transform.Find(RuneSwitchSkill.wispTargetRightTransformName)!;
        Assert.Equal(new Vector3(-1f, 2f, 0f), leftAnchor.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 0f), rightAnchor.LocalPosition);
        Assert.Same(leftAnchor, left.wispTarget);
        // Kept before the switch, because currentWisp points to another wisp afterwards.
        var damageWisp = left.currentWisp!;
        Assert.True(damageWisp.GameObject.ActiveSelf);
        rig.Switch(left);
        Assert.False(damageWisp.GameObject.ActiveSelf);
        Assert.Same(left.supportWispTransform, left.currentWisp);
        Assert.True(left.currentWisp!.GameObject.ActiveSelf);
        // The other side keeps its own damage wisp.
        Assert.Same(right.damageWispTransform, right.currentWisp);
        Assert.True(right.currentWisp!.GameObject.ActiveSelf);
        // SetRune changes the wisp and the main slot at once, with no use and no frame. Left is on
        // Support by now, so Mass on the right makes the mass support skill.
        right.SetRune(MageRuneType.Mass, false);
        Assert.Same(right.massWispTransform, right.currentWisp);
        Assert.Equal(MageRig.kMassSupportId, rig.Main!.Id);
    }

    [Fact]
    public void DisabledSwitcher_HidesItsWisp_AndShowsItAgainWhereItWas()
    {
        using var rig = new MageRig();
        var left = rig.Left;
        // A second of hovering lets the wisp move before it is hidden, so the comparison below is
        // not made with a wisp that has only just appeared.
        rig.Seconds(1f);
        var wisp = left.currentWisp!;
        left.Enabled = false;
        Assert.False(wisp.GameObject.ActiveSelf);
        // Taken while the wisp is hidden. No frame runs before it is shown again, so any jump back
        // to the anchor would show as a difference.
        var at = wisp.Position;
        left.Enabled = true;
        Assert.True(wisp.GameObject.ActiveSelf);
        Assert.Equal(at, wisp.Position);
    }

    [Fact]
    public void Wisp_HoversNearItsAnchor_AndLandsOnAnchorPlusOffsetWhenItFollowsFast()
    {
        using var rig = new MageRig();
        rig.Seconds(3f);
        var left = rig.Left;
        Assert.InRange(Vector3.Distance(left.currentWisp!.Position, left.wispTarget!.Position), 0f, 0.6f);

        var wisp = new GameObject("Loose Wisp").Transform;
        // Drives the hover step without a switcher. The time step of 0.5 is longer than the switch
        // interval of 0.25, so this one update picks a new displacement, whose length is the
        // radius of 0.25.
        var state = new WispUpdateState
        {
            Wisp = wisp, WispTargetPos = new Vector3(3f, 2f, 1f), DeltaTime = 0.5f, WispFollowSpeed = 4f, WispRotationSpeed = 5f,
            WispFlyAroundRadius = 0.25f, WispFlyAroundSwitchInterval = 0.25f,
        };
        state.UpdateWispPosition();
        Assert.Equal(0.25f, state.targetFlyAroundDisplacement.Length(), 3);
        // The wisp lands on the target plus the current displacement, not the newly picked one,
        // and the high follow speed lets it arrive within a single update.
        Assert.Equal(state.WispTargetPos + state.currentFlyAroundDisplacement, wisp.Position);
    }

    [Fact]
    public void MissingTableEntry_LogsTheRunes_AndLeavesTheMainSlot()
    {
        // The entry is cleared on both switchers. The rune still turns to Support, but with
        // nothing to move in, the main slot keeps its skill and the error names both runes.
        using var rig = new MageRig(s => s.supportDamageSkill = null);
        var before = rig.Main;
        rig.Switch(rig.Left);
        Assert.Equal(MageRuneType.Support, rig.Left.CurrentRune);
        Assert.Same(before, rig.Main);
        Assert.Contains(rig.Host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "Failed to find skill for combo Support and Damage");
    }

    [Fact]
    public void RemovedSwitcher_DestroysItsWisps()
    {
        using var rig = new MageRig();
        var left = rig.Left;
        // Collected before the removal, and includes the hidden wisps, since all three have to go
        // and not just the one on show.
        var wisps = new[] { left.damageWispTransform!.GameObject, left.supportWispTransform!.GameObject, left.massWispTransform!.GameObject };
        rig.Hero.TemplateInstance!.RemoveSkill(rig.LeftAsset);
        // Destruction is checked only after a frame has run.
        rig.Host.Step(MageRig.kFrame);
        Assert.All(wisps, w => Assert.True(w.IsDestroyed));
        var leftAnchor = rig.Hero.Transform.Find(RuneSwitchSkill.wispTargetLeftTransformName);
        Assert.NotNull(leftAnchor);

        // A switcher given to the hero again hovers where the first one did, not beside the second.
        rig.Hero.TemplateInstance!.AddSkill(rig.LeftAsset);
        // The anchor outlives the removed switcher, and the new instance has to find it again by
        // its side.
        Assert.Same(leftAnchor, rig.Left.wispTarget);
        Assert.Same(rig.Hero.Transform.Find(RuneSwitchSkill.wispTargetRightTransformName), rig.Right.wispTarget);
        // Exactly two anchors show that adding the switcher again reused the old one and did not
        // create a third.
        Assert.Equal(2, rig.Hero.Transform.Count(t => t.Name.StartsWith("WISP_TARGET_", StringComparison.Ordinal)));
    }
}
