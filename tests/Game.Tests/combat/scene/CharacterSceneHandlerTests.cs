/*
 * Exercises the trigger handler for characters, the component that puts a character back on the
 * navigation mesh, and deaths in kill zones. Trigger builds a box trigger with its handler, and
 * the tests move characters by setting their position and then step frames so that physics can
 * report the contacts. The last test joins the pieces: a hero dies, respawns where it fell, and
 * the fall handler uses the returner to bring it back and switches the zone on again.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Items;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The trigger handler that turns contacts into character events, the return to the navigation mesh, and kill zones.</summary>
public class CharacterSceneHandlerTests
{
    private static (CharacterTriggerEventHandler Handler, BoxCollider Box) Trigger(Vector3 at, Action<CharacterTriggerEventHandler>? setup = null)
    {
        var go = new GameObject("trigger");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        var handler = go.AddComponent<CharacterTriggerEventHandler>();
        // Runs before any frame is stepped, so the settings are in place before the first contact
        // can be reported.
        setup?.Invoke(handler);
        return (handler, box);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AOnceOnlyTrigger_ReactsToTheFirstCharacterOnly_EvenAfterItLeft(bool deferred)
    {
        using var host = new TestHost();
        Ground();
        // Both ways of raising events are tried, at once and deferred to the update, because the
        // once-only rule has to hold in each.
        var (handler, _) = Trigger(new Vector3(0f, 1f, 0f), h => h.callEventsOnUpdate = deferred);
        var entered = new List<KH_Character>();
        handler.onTriggerEnter.AddListener(entered.Add);
        var first = Spawn("first", new Vector3(6f, 0f, 0f), Template());
        var second = Spawn("second", new Vector3(-6f, 0f, 0f), Template());
        host.Step(2);

        // The box reaches 1 unit from its centre and the characters wait 6 away, so each move is a
        // clear entry or exit. The first enters, leaves, and comes back together with the second;
        // only its first entry may be raised.
        first.Position = Vector3.Zero;
        host.Step(3);
        first.Position = new Vector3(6f, 0f, 0f);
        host.Step(3);
        second.Position = Vector3.Zero;
        first.Position = Vector3.Zero;
        host.Step(3);

        Assert.Equal(new[] { first }, entered);
    }

    [Fact]
    public void ACharacterWhoseColliderIsSwitchedOffInside_GetsItsExitAtTheNextFrame()
    {
        using var host = new TestHost();
        Ground();
        // The once-only mode is turned off here, so that the handler keeps following who is
        // inside.
        var (handler, _) = Trigger(new Vector3(0f, 1f, 0f), h => h.triggerOnce = false);
        var exits = new List<KH_Character>();
        handler.onTriggerExit.AddListener(exits.Add);
        var walker = Spawn("walker", Vector3.Zero, Template());
        host.Step(3);
        Assert.Single(handler.CharactersInTrigger);

        // The walker doesn't move, so its exit can only come from its colliders having been
        // switched off.
        foreach (var collider in walker.GameObject.GetComponentsInChildren<Collider>())
            collider.Enabled = false;
        host.Step(2);

        Assert.Equal(new[] { walker }, exits);
        Assert.Empty(handler.CharactersInTrigger);
    }

    /// <summary>
    /// An empty list lets everything through, inverted or not. With Player listed, the normal
    /// filter passes only Player and the inverted one passes Enemy instead.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0], "Player", true)]
    [InlineData(true, new string[0], "Player", true)]
    [InlineData(false, new[] { "Player" }, "Player", true)]
    [InlineData(false, new[] { "Player" }, "Enemy", false)]
    [InlineData(true, new[] { "Player" }, "Player", false)]
    [InlineData(true, new[] { "Player" }, "Enemy", true)]
    public void TheTagFilter_PassesListedTags_OrTheOthersWhenInverted(bool inverse, string[] tags, string tag, bool passes)
    {
        using var host = new TestHost();
        var (handler, _) = Trigger(Vector3.Zero, h => { h.inverseTagCheck = inverse; h.tags = tags.ToList(); });
        var other = new GameObject("other") { Tag = tag }.AddComponent<BoxCollider>();
        Assert.Equal(passes, handler.PassesTagFilter(other));
    }

    /// <summary>
    /// A character whose pivot is half a unit above its feet, so a placement by pivot can be told
    /// from one by feet.
    /// </summary>
    private sealed class RaisedBody : KH_Character
    {
        public RaisedBody()
        {
            groundPivotDisplacement = new Vector3(0f, -0.5f, 0f);
        }
    }

    [Fact]
    public void AReturnedCharacter_StandsOnTheNearestMeshPoint_ByItsFeet_ALittleAbove_AndAgainAfterThePhysicsStep()
    {
        using var host = new TestHost();
        Ground();
        var returner = new GameObject("returner").AddComponent<ReturnCharacterToNavMesh>();
        var fallen = Spawn<RaisedBody>("fallen", new Vector3(25f, -8f, 3f), Template(), withMover: false);
        host.Step(1);

        returner.ReturnCharacter(fallen);
        var placed = fallen.Position;
        // Pulled off again before the next physics step, as a falling body would be.
        fallen.Position = new Vector3(25f, -9f, 3f);
        // The position must come back after this step although it was overwritten, so the returner
        // has to place the character a second time.
        host.Step(1);

        Assert.Equal(placed, fallen.Position);
        // The 0.6 is made of the 0.5 from feet to pivot and 0.1 of clearance above the mesh.
        Assert.Equal(0.6f, placed.Y, 2);
        // The character fell beyond the edge in x, so the nearest mesh point is at that edge,
        // while z stays at 3 because it was already within the ground.
        Assert.InRange(placed.X, kGroundHalf - 1f, kGroundHalf + 0.01f);
        Assert.Equal(3f, placed.Z, 2);
    }

    [Fact]
    public void WithNoMeshPointInReach_TheCharacterGoesToTheDefaultPlace_WithoutTheOffset()
    {
        using var host = new TestHost();
        Ground();
        var returner = new GameObject("returner").AddComponent<ReturnCharacterToNavMesh>();
        // With a reach of 2, a character at (100, -50, 0) finds no mesh point, which forces the
        // default place. The exact match below shows that no clearance is added there.
        returner.maxSampleDistance = 2f;
        var spot = new GameObject("spot");
        spot.Transform.Position = new Vector3(1f, 0f, 2f);
        returner.defaultPosition = spot.Transform;
        var fallen = Spawn("fallen", new Vector3(100f, -50f, 0f), Template(), withMover: false);
        host.Step(1);

        returner.ReturnCharacter(fallen);

        Assert.Equal(new Vector3(1f, 0f, 2f), fallen.Position);
    }

    [Fact]
    public void AKillZone_KillsThroughDamageImmunity_AndAStatesOverride()
    {
        using var host = new TestHost();
        var victim = Spawn("victim", Vector3.Zero, Template(hitPoints: 500f));
        victim.SetIgnoreDamage(true);
        host.Step(1);
        victim.TakeDamage(new CharacterDamageInfo(50f, Vector3.Zero, new KH_DamageType_Default(null), null, victim, true, null));
        Assert.False(victim.isDead);

        // The victim still ignores damage at this point, so this death shows that the kill zone's
        // damage type, sent with defence ignored, gets past the immunity.
        victim.TakeDamage(new CharacterDamageInfo(float.MaxValue, Vector3.Zero, new EnterKillTriggerDamageType(null), null, victim, true, null) { IgnoreDefence = true });

        Assert.True(victim.isDead);
    }

    [Theory]
    [InlineData(PlayerClass.Knight)]
    [InlineData(PlayerClass.Dualist)]
    public void AKillZone_IsNeitherBlockedNorDodgedByTheHero(PlayerClass heroClass)
    {
        using var host = new TestHost();
        var hero = PlayerCharacterTests.Hero(new HeroRig(), heroClass);
        var t = hero.PlayerTemplateInstance!;
        // With chances this high, a hit that was open to block or dodge would be expected to raise
        // one of the two events counted below.
        t.BlockChanceCharacteristic.Value = 1000f;
        t.DodgeChanceCharacteristic.Value = 1000f;
        int saved = 0;
        hero.OnHitBlockedByShield += _ => saved++;
        hero.OnDodgeHit += _ => saved++;

        hero.TakeDamage(new CharacterDamageInfo(float.MaxValue, new Vector3(0f, 0f, -1f), new EnterKillTriggerDamageType(null), null, hero, true, null) { IgnoreDefence = true });

        Assert.Equal(0, saved);
        Assert.True(hero.isDead);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheFallDeathHandler_ReturnsTheHeroOnlyAfterAFall_AndSwitchesTheZoneBackOn(bool fell, bool returned)
    {
        using var host = new TestHost();
        Ground();
        var hero = PlayerCharacterTests.Hero(new HeroRig(), PlayerClass.Knight);
        var manager = new GameObject("manager").AddComponent<OfflineGameManager>();
        hero.SetupForServer(manager.LocalPlayer);
        // The player has to point at the hero's object before the handler is told of the spawn,
        // since the handler is given only the player.
        manager.LocalPlayer.PlayerObject = hero.GameObject;
        var (zone, _) = Trigger(new Vector3(0f, -20f, 0f));
        var handler = new GameObject("fall handler").AddComponent<PlayerFallDeathHandler>();
        handler.navMeshReturner = handler.GameObject.AddComponent<ReturnCharacterToNavMesh>();
        handler.triggerHandler = zone;
        handler.OnPlayerObjectSpawned(manager.LocalPlayer);
        host.Step(1);
        hero.Position = new Vector3(30f, -20f, 0f);

        IDamageType type = fell ? new EnterKillTriggerDamageType(null) : new KH_DamageType_Default(null);
        hero.TakeDamage(new CharacterDamageInfo(float.MaxValue, Vector3.Zero, type, null, hero, true, null) { IgnoreDefence = true });
        Assert.True(hero.isDead);
        // Death by falling switches the zone off until the hero is back; any other death leaves it
        // on.
        Assert.Equal(!fell, zone.Enabled);
        // The hero respawns at the very place where it died, at y -20, so only the fall handler
        // can be the reason that it ends up above -1.
        hero.Respawn(hero.Position, Quaternion.Identity);
        host.Step(2);

        Assert.Equal(returned, hero.Position.Y > -1f);
        Assert.True(zone.Enabled);
        // Nothing may stay pending after the respawn, whichever way the hero died.
        Assert.False(handler.PendingCharacterAlive);
    }
}
