/*
 * Tests the state a character keeps while it is in play: skills, cooldowns, activated items, loot
 * and the watch that returns it to walkable ground. Runtime spawns a character from a template
 * with the given skills and returns the TemplateInstance that most tests work on. Time passes only
 * through the TestHost, so cooldowns and the ground watch are checked after stepping it.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

public class CharacterTemplateRuntimeTests
{
    /// <summary>
    /// Records the callbacks in order, true for an activation and false for a deactivation, so a
    /// test can check both their number and their sequence.
    /// </summary>
    private sealed class Charm : KH_Item, IActivableForCharacter
    {
        public readonly List<bool> Calls = new();
        public void OnActivatedOnCharacter(KH_CharacterTemplate characterTemplate) => Calls.Add(true);
        public void OnDeactivatedOnCharacter(KH_CharacterTemplate characterTemplate) => Calls.Add(false);
    }

    private static CharacterSkill Skill(int id)
    {
        var s = ScriptableObject.CreateInstance<CharacterSkill>();
        s.Id = id;
        return s;
    }

    /// <summary>
    /// The skills must be set on the template before Spawn, and one frame runs before
    /// TemplateInstance is read. No mover is added, as these tests do not walk.
    /// </summary>
    private static KH_CharacterTemplate Runtime(TestHost host, params CharacterSkill[] skills)
    {
        var template = Template();
        template.Skills = skills.Cast<CharacterSkill?>().ToArray();
        var c = Spawn("owner", Vector3.Zero, template, withMover: false);
        host.Step(1);
        return c.TemplateInstance!;
    }

    /// <summary>
    /// Skills are matched by Id and not by reference. Ids 1, 2, 1 give two instances, and a fresh
    /// Skill(2) is enough both to be refused as a duplicate and to remove the held one. Removal
    /// also clears the instance's Character.
    /// </summary>
    [Fact]
    public void Skills_AreCopiedOncePerIdAndBoundToTheOwner()
    {
        using var host = new TestHost();
        var a = Skill(1);
        var t = Runtime(host, a, Skill(2), Skill(1));

        Assert.Equal(2, t.SkillInstanceCount);
        Assert.NotSame(a, t.GetSkillInstanceById(1));
        Assert.Same(t.OwnerCharacter, t.GetSkillInstance(a)!.Character);
        t.AddSkill(Skill(2));
        Assert.Equal(2, t.SkillInstanceCount);

        var removed = t.GetSkillInstanceById(2)!;
        t.RemoveSkill(Skill(2));
        Assert.Null(t.GetSkillInstanceById(2));
        Assert.Null(removed.Character);
        Assert.Null(t.GetSkillInstance(null));
        Assert.Contains(host.Logs.Entries, e => e.Message == "Skill is null");
    }

    [Fact]
    public void SkillToIndex_SwapsAndRaisesForThatIndexOnly()
    {
        using var host = new TestHost();
        var t = Runtime(host, Skill(1), Skill(2), Skill(3));
        var raised = new List<int>();
        t.OnSkillInstanceChangedAtIndex += (_, i) => raised.Add(i);

        // Skill 3 changes places with skill 1, so the order becomes 3, 2, 1. Index 2 changes as
        // well, but the event is raised for the requested index 0 only.
        t.SetSkillInstanceToIndex(Skill(3), 0);

        Assert.Equal(new[] { 3, 2, 1 }, t.SkillInstances.Select(s => s.Id));
        Assert.Equal(new[] { 0 }, raised);
        // An index beyond the three skills and an id that is not held are logged; neither throws.
        t.SetSkillInstanceToIndex(Skill(3), 5);
        t.SetSkillInstanceToIndex(Skill(9), 0);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Index out of range");
        Assert.Contains(host.Logs.Entries, e => e.Message == "Failed to find skill instance with id 9");
    }

    [Fact]
    public void Cooldown_RunsFromTheStartAndBlocksUse()
    {
        using var host = new TestHost();
        var skill = Skill(1);
        // Set before Runtime, because the character uses its own copy of the skill, made from this
        // one.
        skill.CooldownCharacteristic.AuthoredBaseValue = 2f;
        var t = Runtime(host, skill);
        var copy = t.GetSkillInstanceById(1)!;

        Assert.True(t.OwnerCharacter!.UseSkill(skill));
        // The skill is stopped at once, yet the cooldown of 2 s still runs from its use. After 1 s
        // about 1 s shows, with 0.1 s of room for the frame length, and after 2.1 s the skill can
        // be used again.
        copy.Stop();
        host.StepSeconds(1f);
        Assert.InRange(copy.CurrentCooldown, 0.9f, 1.1f);
        Assert.False(copy.Validate());
        host.StepSeconds(1.1f);
        Assert.True(copy.IsCoolDowned);
        Assert.True(copy.Validate());
    }

    [Fact]
    public void Consumable_DeactivationIsAlwaysCarriedOut()
    {
        using var host = new TestHost();
        var t = Runtime(host);
        var charm = ItemFixtures.Make<Charm>(50, "charm", ItemConsumptionType.Consumable);
        var instance = charm.CreateItemInstance();
        t.Inventory.DefaultBag.AddConsumableItem(instance, 1);
        var raised = new List<bool>();
        t.OnConsumableItemActivated += (_, active) => raised.Add(active);

        // Switching off an item that was not on still succeeds, calls the item and raises the
        // event. A second activation also returns true but does neither, hence one false and one
        // true in both lists.
        Assert.True(t.SetConsumableItemActive(instance, false));
        Assert.True(t.SetConsumableItemActive(instance, true));
        Assert.True(t.SetConsumableItemActive(instance, true));
        Assert.True(t.IsItemActivated(instance));

        Assert.Equal(new[] { false, true }, raised);
        // The callbacks arrive at the instance's own template object, so Calls is read from there
        // and not from charm.
        Assert.Equal(new[] { false, true }, instance.GetTemplateInstance<Charm>()!.Calls);
        Assert.False(t.SetItemActive(Weapon(1, "axe", 1f).CreateItemInstance(), false, 0));
    }

    [Fact]
    public void Loot_MergesTablesAndHasNoLimitWithoutAMainTable()
    {
        using var host = new TestHost();
        var t = Runtime(host);
        // Without a main table the limit is int.MaxValue, so a caller must not add to it without
        // minding overflow.
        Assert.Equal(int.MaxValue, t.MaximumLootSpawnCount);
        Assert.Empty(t.LootList);

        t.AddLoot(new Loot());
        Assert.Single(t.LootList);
    }

    [Fact]
    public void NavMeshWatch_MovesAStrandedCharacterBackAfterFiveSeconds()
    {
        using var host = new TestHost();
        Ground();
        // A solid ledge beyond the walkable surface.
        var ledge = new GameObject("ledge");
        // The ledge reaches from 1 m to 5 m beyond the edge with its top at height 0, so the
        // character put at 3 m has ground to stand on and does not fall.
        ledge.Transform.Position = new Vector3(kGroundHalf + 3f, -0.5f, 0f);
        ledge.AddComponent<Ostrel.Platform.Physics.BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        var c = Spawn("stranded", Vector3.Zero, Template());
        host.Step(2);
        // Off the surface's edge, beyond 2 m of it.
        c.GroundPivotPosition = new Vector3(kGroundHalf + 3f, 0f, 0f);

        // Checked at 4 s and at 7 s, on both sides of the 5 s delay, which leaves room for when
        // the watch first notices. The character must then be back at the edge or inside it.
        host.StepSeconds(4f);
        Assert.True(c.GroundPivotPosition.X > kGroundHalf + 2f, "moved too early: " + c.GroundPivotPosition);
        host.StepSeconds(3f);

        Assert.True(c.GroundPivotPosition.X <= kGroundHalf + 0.01f, "still at " + c.GroundPivotPosition);
    }
}
