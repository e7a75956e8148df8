/*
 * Exercises skills that stun, root or strike with lightning, using casters whose animation the
 * test controls. A typical test gives the caster a skill, steps one frame, calls UseSkill, raises
 * the Cast event at the moment the animation would, and then checks victims as time passes. The
 * bolt storm differs: it runs from UseSkill alone and needs no event. Durations are checked from
 * both sides, once shortly before the expected end and once shortly after it.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;
using static Ostrel.Game.Tests.Combat.EnemySkillKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The stun, root and lightning skills of enemies and bosses.</summary>
public class DisablingSkillTests
{
    private static bool Stunned(KH_Character c) => c.CurrentState is KH_Character.Stunned;

    /// <summary>
    /// Opens the hit handler to the test, so a hit can be landed directly, without an attack run or
    /// an animation.
    /// </summary>
    private sealed class LandingStun : StunAttack
    {
        public void Land(CharacterDamageInfo? hit) => onHitOtherCharacter(hit);
    }

    [Fact]
    public void AStunAttackHit_StunsItsVictimForTwoSeconds_AndASwingThatLandsNothingStunsNoOne()
    {
        using var host = new TestHost();
        var caster = Caster(Vector3.Zero, Monsters, withMover: false);
        var victim = Spawn("victim", new Vector3(0f, 0f, 1f), Template(1000f, group: Heroes), withMover: false);
        var stun = Give<LandingStun>(caster, 40);
        host.Step(kFrame);

        // A null hit stands for a swing that met no one; the handler must accept it.
        stun.Land(null);
        Assert.False(Stunned(victim));
        stun.Land(new CharacterDamageInfo(1f, Vector3.UnitZ, null, caster, victim, true, null));
        Assert.True(Stunned(victim));
        // 1.9 s is still inside the two seconds; the further 0.2 s makes 2.1 s and passes the end.
        host.StepSeconds(1.9f);
        Assert.True(Stunned(victim));
        host.StepSeconds(0.2f);
        Assert.False(Stunned(victim));
    }

    [Fact]
    public void AMassStun_HitsAndStunsEveryAttackableCharacterWithinTenMetres_AlliesToo()
    {
        using var host = new TestHost();
        var caster = Caster(Vector3.Zero, Monsters, withMover: false);
        // The weapon's own damage is zero, so the 10 points that near loses (1000 to 990) do not
        // come from it.
        Arm(caster, Weapon(1, "Maul", 1.5f, damage: 0f));
        // Nine metres here and eleven for the far character enclose the ten-metre limit. The ally
        // stands at three metres in the caster's own group, to show that group membership does not
        // spare it.
        var near = Spawn("near", new Vector3(0f, 0f, 9f), Template(1000f, group: Heroes), withMover: false);
        var ally = Spawn("ally", new Vector3(3f, 0f, 0f), Template(1000f, group: Monsters), withMover: false);
        var far = Spawn("far", new Vector3(0f, 0f, 11f), Template(1000f, group: Heroes), withMover: false);
        var hits = new List<ICharacterDamageInfo>();
        near.OnCharacterTakeHit += hits.Add;
        var blast = Give<MassStunAttack>(caster, 41);
        host.Step(kFrame);

        Assert.True(caster.UseSkill(blast));
        AnimationOf(caster).Raise(Cast);

        Assert.True(Stunned(near));
        Assert.True(Stunned(ally));
        Assert.False(Stunned(far));
        Assert.Equal(990f, near.ActualHealth);
        // One blast must reach a victim once, not once for each frame or collider.
        Assert.Single(hits);
        // The weapon's push, scaled by the blast's force.
        Assert.True(hits[0].Force.Length() > 100f);
        // 2.9 s and then 3.1 s: this stun lasts three seconds, one longer than that of the plain
        // stun attack.
        host.StepSeconds(2.9f);
        Assert.True(Stunned(near));
        host.StepSeconds(0.2f);
        Assert.False(Stunned(near));
    }

    /// <summary>
    /// Level 12 gives 120 damage a second, while level 0 still gives 10, so the lowest level does
    /// not make the root harmless.
    /// </summary>
    [Theory]
    // caster level, damage per second
    [InlineData(12u, 120f)]
    [InlineData(0u, 10f)]
    public void ARoot_HoldsItsTargetUnderDamageByTheCastersLevel_ForFiveSeconds(uint level, float perSecond)
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(Vector3.Zero, Monsters, withMover: false);
        caster.Level = level;
        var victim = Spawn("victim", new Vector3(0f, 0f, 4f), Template(10000f, group: Heroes, walkingSpeed: 5f));
        var root = Give<RootSkill>(caster, 42);
        host.Step(kFrame);
        // The root goes to the caster's current target, so this must be set before the skill is
        // used.
        caster.Target = victim;

        Assert.True(caster.UseSkill(root));
        AnimationOf(caster).Raise(Cast);

        Assert.True(victim.HasInfluenceOfType<RootSkill.RootInfluence>());
        // The root holds its victim by bringing the walking speed to zero; the 5 set in the
        // template must return once the influence is gone.
        Assert.Equal(0f, victim.TemplateInstance!.WalkingSpeedCharacteristic.Value);
        Assert.False(root.Validate());
        host.StepSeconds(0.51f);
        // Damage comes in half-second steps. Just past 0.5 s one step has been dealt: at 120 a
        // second that is 60, leaving 9940.
        Assert.Equal(10000f - perSecond * 0.5f, victim.ActualHealth, 0);
        // 5.11 s in all, past the end of the root. At 120 a second the nine steps of 60 take 540,
        // leaving 9460.
        host.StepSeconds(4.6f);
        Assert.False(victim.HasInfluenceOfType<RootSkill.RootInfluence>());
        // Nine steps: the one due as the root runs out is not dealt, the root being gone first.
        Assert.Equal(10000f - perSecond * 4.5f, victim.ActualHealth, 0);
        Assert.Equal(5f, victim.TemplateInstance.WalkingSpeedCharacteristic.Value);
        // The caster's run is separate from the influence on the victim: the test ends the
        // animation and steps a frame before it expects the skill to validate again.
        AnimationOf(caster).End();
        host.Step(kFrame);
        Assert.True(root.Validate());
    }

    /// <summary>
    /// Builds a caster with one socket 1.5 m above its feet and a 40 × 1 × 40 box for the bolts to
    /// hit. The box is centred on wallAt, so its top lies half a metre above that point. Without a
    /// bolt template of the caller's, a plain inactive one with a line renderer is made.
    /// </summary>
    private static (KH_Character Caster, LightningBolts Bolts) BoltCaster(TestHost host, Vector3 wallAt, GameObject? boltTemplate = null)
    {
        var caster = Caster(Vector3.Zero, Monsters, withMover: false);
        var socket = new GameObject("socket");
        socket.Transform.SetParent(caster.Transform, false);
        socket.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        caster.GameObject.AddComponent<LightningSockets>().Sockets = [socket.Transform];
        var template = boltTemplate;
        if (template == null)
        {
            template = new GameObject("bolt template");
            template.SetActive(false);
            template.AddComponent<LineRenderer>();
        }
        var wall = new GameObject("wall");
        wall.Transform.Position = wallAt;
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        // The bolt and the layers are set on the asset before the character gets its copy, and the
        // frame stepped afterwards lets the skill prepare before a test uses it.
        var bolts = Give<LightningBolts>(caster, 43, b =>
        {
            b.lightning = template.GetComponent<LineRenderer>();
            b.traceLayers = Physics.DefaultRaycastLayers;
        });
        host.Step(kFrame);
        return (caster, bolts);
    }

    // With a pool manager in the scene the storm reserves its bolt: every bolt is a pooled copy, one whose time is up
    // goes back and leaves the list, and the storm makes no copy beyond those it reserved.
    [Fact]
    public void LightningBolts_ComeFromAPool_GoBackWhenTheirTimeIsUp_AndAreTakenAgain()
    {
        using var host = new TestHost();
        // The pools must exist before BoltCaster runs, since that is where the skill gets its
        // chance to reserve bolts. The list of prefabs is empty, so the bolt template is not among
        // those the pools start with.
        var pools = Ostrel.Game.Tests.GameManagement.PoolFixture.Pools(Array.Empty<Instantiator.PrefabInfo>());
        var template = new GameObject("pooled bolt");
        template.AddComponent<LineRenderer>();
        var back = template.AddComponent<PushToPoolOnTime>();
        // Half a second of life against a run of two seconds, so bolts go back and can be taken
        // again within the test.
        back.time = 0.5f;
        template.AddComponent<DeactivateInPool>();
        var (caster, bolts) = BoltCaster(host, Vector3.Zero, template);
        Assert.True(Instantiator.IsPoolablePrefab(template));

        var copies = new HashSet<LineRenderer>();
        Assert.True(caster.UseSkill(bolts));
        // Carries the bolts found inactive in one frame over to the next, because the skill drops
        // them only on its following step. An entry whose object is active again by then is not
        // counted as a leftover.
        var returned = new List<LightningBolts.BoltInfo>();
        for (int frame = 0; frame < 60 * 2; frame++)
        {
            host.Step(kFrame);
            // A copy that went back this frame leaves the list on the skill's next step.
            foreach (var gone in returned)
                Assert.False(bolts.Bolts.Contains(gone) && !gone.Bolt!.GameObject.ActiveInHierarchy, "a bolt back in its pool stayed in the list");
            returned.Clear();
            foreach (var bolt in bolts.Bolts)
            {
                Assert.True(Instantiator.IsPoolableInstance(bolt.Bolt!.GameObject));
                if (!bolt.Bolt.GameObject.ActiveInHierarchy)
                {
                    returned.Add(bolt);
                    continue;
                }
                // A set of renderers: a copy taken from the pool a second time adds nothing, so
                // the count is of different copies.
                copies.Add(bolt.Bolt);
            }
        }
        Assert.True(copies.Count > 1, "one bolt at most was shot");
        // The copies out and those back in the pool are still the eight reserved.
        Assert.Equal(8, pools.PooledCount(template) + pools.LiveObjects.Count);
    }

    [Fact]
    public void LightningBolts_WithNothingWithinReach_MakeNoBolt()
    {
        using var host = new TestHost();
        // The box's top is at −19.5, which is 21 m below the socket and beyond a bolt's 10 m.
        var (caster, bolts) = BoltCaster(host, new Vector3(0f, -20f, 0f));

        Assert.True(caster.UseSkill(bolts));
        host.StepSeconds(1f);

        Assert.Empty(bolts.Bolts);
    }

    [Fact]
    public void LightningBolts_ComeAtMostEverySpawnInterval_AndAreRedrawnTenTimesASecond_FromTheSocketToTheHit()
    {
        using var host = new TestHost();
        // A floor a metre under the socket: nearly every bolt reaches it within 10 m.
        var (caster, bolts) = BoltCaster(host, new Vector3(0f, 0f, 0f));

        Assert.True(caster.UseSkill(bolts));
        host.StepSeconds(2.0f);

        Assert.InRange(bolts.Bolts.Count, 1, 7);
        var bolt = bolts.Bolts[0];
        // Ten points make the line: index 0 sits at the socket, index 9 at the hit.
        Assert.Equal(10, bolt.Bolt!.PositionCount);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), bolt.Bolt.GetPosition(0));
        Assert.Equal(bolt.End, bolt.Bolt.GetPosition(9));
        // The top of the one-metre box centred at height zero.
        Assert.Equal(0.5f, bolt.End.Y, 2);
        // A point between the two fixed ends, so a change in it shows that the path was drawn
        // anew.
        var before = bolt.Bolt.GetPosition(4);
        var redraws = new List<float>();
        // 40 frames are about 0.67 s, which at ten redraws a second gives six, plus or minus one
        // for where the window starts.
        for (int i = 0; i < 40; i++)
        {
            float last = bolt.LastUpdateTime;
            host.Step(kFrame);
            if (bolt.LastUpdateTime != last)
                redraws.Add(bolt.LastUpdateTime);
        }
        Assert.InRange(redraws.Count, 5, 7);
        // A redraw can happen only on a frame, so a gap may exceed 0.1 s by up to one frame but
        // must not fall short of it.
        for (int i = 1; i < redraws.Count; i++)
            Assert.InRange(redraws[i] - redraws[i - 1], 0.1f - 1e-4f, 0.1f + kFrame + 1e-4f);
        Assert.NotEqual(before, bolt.Bolt.GetPosition(4));
    }

    [Fact]
    public void LightningBreath_HoldsItsZoneFromTheStartEventToTheStopEvent_OrToAStop()
    {
        using var host = new TestHost();
        var caster = Caster(Vector3.Zero, Monsters, withMover: false);
        var zoneTemplate = new GameObject("zone template");
        zoneTemplate.SetActive(false);
        var zone = zoneTemplate.AddComponent<DamageInfluenceBehaviour>();
        var stop = ScriptableObject.CreateInstance<StringID>();
        var breath = Give<LightningBreath>(caster, 44, b =>
        {
            b.damageZonePrefab = zone;
            b.stopAnimEvent = stop;
            // Added beside the Cast event that the kit has already put in the list, so the skill
            // listens to both.
            b.events.Add(stop);
        });
        host.Step(kFrame);

        Assert.True(caster.UseSkill(breath));
        AnimationOf(caster).Raise(Cast);
        var live = breath.Zone;
        Assert.NotNull(live);
        // The skill lets go of its zone at once and the zone is disabled, but the object itself
        // lives on for a while: still there after 0.5 s, gone after 1.1 s.
        AnimationOf(caster).Raise(stop);
        Assert.Null(breath.Zone);
        Assert.False(live!.Enabled);
        host.StepSeconds(0.5f);
        Assert.True(live);
        host.StepSeconds(0.6f);
        Assert.False(live);

        // No second UseSkill: the stop event closes the zone without ending the run, so another
        // Cast opens a new one. This time Stop must close it.
        AnimationOf(caster).Raise(Cast);
        Assert.NotNull(breath.Zone);
        breath.Stop();
        Assert.Null(breath.Zone);
    }
}
