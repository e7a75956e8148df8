using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// The first two stages run with their own plans; the hero, unhurt, walks by the movement keys to stand before a
/// caster of each room, and each caster's own skill AI starts its skill, which then does what it shows.
/// </summary>
public partial class StageEnemySkillTests
{
    // stage, caster, the hero's distance before it
    public static TheoryData<int, string, float> Casters => new()
    {
        { 1, StageEnemies.kStormcaller, 2f },
        { 1, StageEnemies.kSlinger, 7f },
        { 2, StageEnemies.kStormcaller, 2f },
        { 2, StageEnemies.kSlinger, 7f },
        { 1, StageEnemies.kHexer, 5f },
        { 2, StageEnemies.kHexer, 5f },
    };

    [Theory]
    [MemberData(nameof(Casters))]
    public void TheCasterInItsRoom_StartsItsSkill_OnTheHeroBeforeIt(int stage, string kind, float distance)
    {
        using var host = new TestHost(11);
        var hero = Enter(host, stage);
        using var walk = new HeroWalk(host, gamepad: false);
        var caster = Meet(host, walk, hero, kind, distance);

        if (kind == StageEnemies.kStormcaller)
        {
            LightningBreath? breath = null;
            Assert.True(host.StepUntil(() => (breath ??= caster.GetCurrentPerformingSkill(0) as LightningBreath)?.Zone != null, 60 * 15), "the stormcaller never breathed");
            // The zone burns the hero standing in it and goes when the breath ends.
            var zone = breath!.Zone!;
            Assert.True(host.StepUntil(() => zone.GetAppliedInfluence(hero) != null, 30), "the breath never reached the hero");
            Assert.True(host.StepUntil(() => breath.Zone == null && !breath.IsPerforming, 60 * 3));
            Assert.Null(zone.GetAppliedInfluence(hero));
        }
        else if (kind == StageEnemies.kHexer)
        {
            // Kept at a distance, the stunning hexer throws single arrows with its swing: the arrow leaves while the
            // throw runs, at the swing's hit moment (a net trap or a blow may cut a throw short; the next one counts).
            // It is held where it was met: left to chase, it corners the walking hero and only strikes.
            var before = new HashSet<KH_Projectile>();
            bool throwing = false;
            var post = caster.Position;
            Assert.True(host.StepUntil(() =>
            {
                caster.Position = post;
                Hold(walk, hero, caster, distance);
                var arrows = Component.FindObjectsOfType<KH_Projectile>().Where(p => ReferenceEquals(p.Instigator, caster) && p.GameObject.ActiveInHierarchy
                    && Vector3.Distance(p.Transform.Position, caster.Position) > 1.5f);
                bool now = caster.GetCurrentPerformingSkill(0) is ThrowProjectileSkill;
                if (now && !throwing)
                {
                    before.Clear();
                    before.UnionWith(arrows);
                }
                throwing = now;
                return now && arrows.Any(p => !before.Contains(p));
            }, 60 * 20), "the hexer never threw an arrow");
        }
        else
        {
            SpreadRangeAttackSkill? spread = null;
            Assert.True(host.StepUntil(() => Hold(walk, hero, caster, distance) && (spread ??= caster.GetCurrentPerformingSkill(0) as SpreadRangeAttackSkill) != null, 60 * 15), "the slinger never threw");
            // One arrow from each of the sling's three mouths in turn, each use carrying on where the last stopped (a
            // net trap or a blow may cut a use short).
            int shots = 0, last = spread!.currentFireSourceIndex;
            bool inTurn = true, flew = false;
            Assert.True(host.StepUntil(() =>
            {
                Hold(walk, hero, caster, distance);
                if (spread.currentFireSourceIndex != last)
                {
                    shots++;
                    inTurn &= spread.currentFireSourceIndex == (last + 1) % 3;
                    last = spread.currentFireSourceIndex;
                }
                flew |= Component.FindObjectsOfType<KH_Projectile>().Any(p => ReferenceEquals(p.Instigator, caster) && p.GameObject.ActiveInHierarchy);
                return shots >= 3 && flew;
            }, 60 * 15), "the slinger threw " + shots);
            Assert.True(inTurn);
            // Each arrow has left the sling before the next one comes: none is dropped for a newer one.
            Assert.False(host.Logs.Contains("Current projectile is not NULL"), "the spread dropped a held arrow");
        }
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheSecondStagesWarlord_UsesItsStunningBlowAndItsStorm()
    {
        using var host = new TestHost(11);
        var hero = Enter(host, 2);
        using var walk = new HeroWalk(host, gamepad: false);
        var warlord = Meet(host, walk, hero, StageEnemies.kWarlord, 2f);
        var used = new HashSet<Type>();
        Assert.True(host.StepUntil(() =>
        {
            if (warlord.GetCurrentPerformingSkill(0) is { } skill)
                used.Add(skill.GetType());
            // Kept within the blow's reach.
            Hold(walk, hero, warlord, 2f);
            return used.Contains(typeof(StunAttack)) && used.Contains(typeof(LightningBolts));
        }, 60 * 30), "the warlord used only " + string.Join(", ", used.Select(t => t.Name)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheSummoner_CallsUpTheHerosEvilTwin_WhichFightsTheHero(int stage)
    {
        using var host = new TestHost(11);
        var hero = Enter(host, stage);
        using var walk = new HeroWalk(host, gamepad: false);
        var summoner = Meet(host, walk, hero, StageEnemies.kSummoner, 2.5f);
        var asset = summoner.GetComponents<BasicSkillAI>().First(ai => ai.skill is MimicSpawnerSkill).skill;
        MimicSpawnerSkill? mimic = null;

        Assert.True(host.StepUntil(() => (mimic ??= summoner.TemplateInstance!.GetSkillInstance(asset) as MimicSpawnerSkill)?.SpawnedPlayers.Count > 0, 60 * (int)(SkillEnemies.kMimicFirst + 8f)), "the summoner never called the twin");
        var twin = (PlayerCharacter)mimic!.SpawnedPlayers[0];
        Assert.Equal(OstrelStoryGameManager.kTwinName, twin.Name);
        Assert.Equal(Class(hero), Class(twin));
        Assert.False(twin.IsFriend(hero));
        Assert.True(Instantiator.IsPoolableInstance(twin.GameObject));
        var brain = twin.GetComponent<OstrelEnemyAI>()!;
        Assert.True(host.StepUntil(() => ReferenceEquals(brain.TargetCharacter, hero) && (twin.IsAttacking || twin.IsFollowingToAttack), 60 * 5), "the twin never went for the hero");
        // A third stronger and tougher.
        Assert.Equal(SkillEnemies.kTwinBonus, mimic.twinDamageModificator.Value);
        Assert.True(twin.TemplateInstance!.DamageCharacteristic.IsModificatorApplied(mimic.twinDamageModificator));
        Assert.True(twin.TemplateInstance.HitPointsCharacteristic.IsModificatorApplied(mimic.twinHealthModificator));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    private static KH_Character Enter(TestHost host, int stage)
    {
        string name = StagePlans.SceneName(stage);
        StageScene.Register(host, name, StagePlans.All[stage - 1]);
        Assert.NotNull(host.Scenes.LoadNow(name));
        Assert.True(host.StepUntil(() => OstrelGameManager.LocalHero != null, 120), "the hero was not spawned");
        var hero = OstrelGameManager.LocalHero!;
        hero.SetIgnoreDamage(true);
        return hero;
    }

    // Goes through the chosen way's rooms in turn, clearing each, until one brings out the kind; its room-mates fall,
    // it is kept from harm (the rooms' hazards burn enemies too), and the hero walks up before it.
    private static KH_Character Meet(TestHost host, HeroWalk walk, KH_Character hero, string kind, float distance)
    {
        var way = ((OstrelStageGameManager)GameManager.Instance!).SelectedWay!;
        foreach (var entry in way.Chain!.Where(e => e.ObjectType == ChainObjectType.RoomTrigger))
        {
            var room = (OstrelSpawner)entry.ChainObject;
            hero.Position = room.Transform.Position + new Vector3(0f, 0f, -3f);
            KH_Character? caster = null;
            host.StepUntil(() => (caster = Spawned(room).FirstOrDefault(c => c.Name.StartsWith(kind, StringComparison.Ordinal))) != null, 60 * 12);
            if (caster != null)
            {
                caster.SetIgnoreDamage(true);
                foreach (var other in Spawned(room).Where(c => !ReferenceEquals(c, caster)))
                    other.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, hero, other, true, null));
                var found = caster;
                Assert.True(walk.To(Before(found, hero, distance), kReach, 60 * 10, () => Clear(hero, found) && Vector3.Distance(hero.Position, Before(found, hero, distance)) <= kReach),
                    "the hero never reached the " + kind + ": " + walk.Last);
                return caster;
            }
            Assert.True(host.StepUntil(() =>
            {
                foreach (var enemy in Spawned(room))
                    enemy.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, hero, enemy, true, null));
                return room.IsSpawningFinished;
            }, 1500), $"room {room.Name} was not cleared");
        }
        throw new InvalidOperationException("no room of the way holds " + kind);
    }

    private const float kReach = 0.8f;

    // The hero kept walking back before the caster, at a distance where the slinger throws rather than strikes: the
    // keys are held for the frame the caller steps next. Others fall as they come unless the caster's own are awaited.
    private static bool Hold(HeroWalk walk, KH_Character hero, KH_Character caster, float distance, bool clear = true)
    {
        if (clear)
            Clear(hero, caster);
        var spot = Before(caster, hero, distance);
        if (Vector3.Distance(new Vector3(spot.X, 0f, spot.Z), new Vector3(hero.Position.X, 0f, hero.Position.Z)) > kReach)
            walk.Toward(spot);
        else
            walk.Release();
        return true;
    }

    // The caster's later room-mates (the room's next waves, a neighbour's stragglers) fall as they come, so the hero
    // has nobody else to go for; true, for use in a frame's check.
    private static bool Clear(KH_Character hero, KH_Character caster)
    {
        foreach (var other in KH_Character.AllCharacters)
        {
            if (other && !ReferenceEquals(other, hero) && !ReferenceEquals(other, caster) && !other.isDead && !other.IsFriend(hero))
                other.TakeDamage(new CharacterDamageInfo(100000f, Vector3.Zero, null, hero, other, true, null));
        }
        return true;
    }

    // On the caster's side toward the hero (it turns to face its target), so the spot stays inside the caster's room.
    private static Vector3 Before(KH_Character caster, KH_Character hero, float distance)
    {
        var away = new Vector3(hero.Position.X - caster.Position.X, 0f, hero.Position.Z - caster.Position.Z);
        var way = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : caster.Transform.Forward;
        return caster.Position + way * distance;
    }

    private static PlayerClass? Class(KH_Character hero) => (hero as PlayerCharacter)?.GetPlayerData() is OstrelHeroData data ? data.Class : null;

    private static List<KH_Character> Spawned(OstrelSpawner room)
        => Enumerable.Range(0, room.SpawnedCount).Select(k => (KH_Character)room.GetSpawnedObject(k)!).Where(c => !c.isDead).ToList();
}
