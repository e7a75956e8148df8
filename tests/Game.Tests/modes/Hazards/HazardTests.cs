/*
 * Checks the stage hazards: a laser that damages whoever stands in its beam, the mesh stretched
 * along that beam, and a net that freezes the character it catches. The tests place objects in an
 * empty scene, step the host and then read the effects. For the laser these are the influence its
 * damage zone has applied and the reported entries; for the net it is the walking speed, which is
 * 4 for a free character and 0 for a frozen one. The net is tried by a direct call, through a
 * projectile hit and out of a pool.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Stage;

public class HazardTests
{
    private const float kStep = 1f / 60f;

    // A beam from (0, 1, -5) along +z, with a damage zone of its own.
    private static (Laser Laser, DamageInfluenceBehaviour Zone) MakeLaser(bool closest = true, float distance = 20f)
    {
        var go = new GameObject("Laser");
        // The object stays inactive until the laser has its zone, mode and range, so it does not
        // start half configured.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 1f, -5f);
        go.Transform.Rotation = Quat.LookRotation(Vector3.UnitZ);
        var zone = go.AddComponent<DamageInfluenceBehaviour>();
        zone.damage = 10f;
        var laser = go.AddComponent<Laser>();
        laser.DamageInfluence = zone;
        laser.HitOnlyClosest = closest;
        laser.TraceDistance = distance;
        go.SetActive(true);
        return (laser, zone);
    }

    private static KH_Character Walker(string name, Vector3 feet) => CharacterKit.Spawn(name, feet, CharacterKit.Template());

    /// <summary>
    /// The box is 0.5 deep and centred on z, so a beam along +z meets it at z - 0.25. It covers x
    /// from -2 to 2 and y from 0 to 2, which takes in the beam at x = 0, y = 1.
    /// </summary>
    private static void Wall(float z)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.5f);
    }

    [Fact]
    public void Laser_DamagesWhileInTheBeam_AndReportsEveryEntry()
    {
        using var host = new TestHost();
        Wall(8f);
        var (laser, zone) = MakeLaser();
        var walker = Walker("Walker", Vector3.Zero);
        int entries = 0;
        // Counts entries into the beam, not frames or damage ticks.
        laser.OnStartDamaging += c => entries++;
        host.Step(2);
        Assert.NotNull(zone.GetAppliedInfluence(walker));
        Assert.Equal(1, entries);

        // Three units aside is out of the beam, which now runs on to the wall: 8 - 0.25 = 7.75.
        walker.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step(2);
        Assert.Null(zone.GetAppliedInfluence(walker));
        Assert.Equal(7.75f, laser.LastHitPosition.Z, 2);

        walker.Transform.Position = Vector3.Zero;
        host.Step(2);
        Assert.NotNull(zone.GetAppliedInfluence(walker));
        Assert.Equal(2, entries);
        // Another frame inside the beam must not count as a new entry.
        host.Step(1);
        Assert.Equal(2, entries);
    }

    [Fact]
    public void ClosestLaser_DoesNotReachBehindAWall()
    {
        using var host = new TestHost();
        // This wall spans z from -2.25 to -1.75, between the start of the beam at -5 and the
        // walker at 0.
        Wall(-2f);
        var (laser, zone) = MakeLaser();
        var behind = Walker("Behind", Vector3.Zero);
        host.Step(2);
        Assert.Null(zone.GetAppliedInfluence(behind));
        Assert.Empty(laser.TouchingCharacters);
    }

    [Fact]
    public void Laser_AllHits_DamagesEveryoneInTheBeam_AndDestroyingItReleasesThem()
    {
        using var host = new TestHost();
        var (laser, zone) = MakeLaser(closest: false);
        var owner = Walker("Owner", new Vector3(0f, 0f, -3f));
        // The owner stands in the beam nearest to its start but is the laser's instigator, so it
        // is neither damaged nor reported. Four characters in the beam therefore give three
        // reports.
        laser.Instigator = owner;
        var walkers = new[] { Walker("A", Vector3.Zero), Walker("B", new Vector3(0f, 0f, 3f)), Walker("C", new Vector3(0f, 0f, 6f)) };
        var reported = new List<KH_Character>();
        laser.OnStartDamaging += reported.Add;
        host.Step(2);
        foreach (var w in walkers)
            Assert.NotNull(zone.GetAppliedInfluence(w));
        Assert.Null(zone.GetAppliedInfluence(owner));
        Assert.DoesNotContain(owner, reported);
        Assert.Equal(3, reported.Count);

        // Only the laser component is destroyed and the zone stays on the object, so the
        // influences have to be released by the laser's own end. The step lets the destruction
        // take effect.
        EngineObject.Destroy(laser);
        host.Step(1);
        foreach (var w in walkers)
            Assert.Equal(0, w.InfluenceCount);
    }

    [Fact]
    public void Laser_CharactersEnteringAndLeavingTheBeamAfterTheFirstTime_AllocateNothing_AndStillTakeDamage()
    {
        using var host = new TestHost();
        var (laser, zone) = MakeLaser(closest: false);
        CharacterKit.Ground();
        var walkers = new[] { Walker("A", Vector3.Zero), Walker("B", new Vector3(0f, 0f, 3f)) };
        // The beam moves on and off them: moving the characters' bodies would measure the physics instead.
        void InAndOut()
        {
            // One round: forty frames in the beam, long enough for a damage tick, then two frames
            // beside it so that both characters are released.
            laser.Transform.Position = new Vector3(0f, 1f, -5f);
            host.Step(40);
            laser.Transform.Position = new Vector3(3f, 1f, -5f);
            host.Step(2);
        }
        // Two rounds before measuring let one-time allocations happen, such as lists growing and
        // code running for the first time.
        InAndOut();
        InAndOut();
        int ticks = 0;
        // Subscribing allocates a delegate, so it has to come before the first reading of the byte
        // count.
        walkers[0].OnCharacterTakeHit += _ => ticks++;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
            InAndOut();
        // Read before the assertions, whose own allocations would otherwise be counted. The
        // counter covers the current thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // One tick in each of the three measured rounds shows that the laser did its work and did
        // not reach zero bytes by doing nothing.
        Assert.Equal(3, ticks);
        Assert.Empty(laser.TouchingCharacters);
        Assert.Null(zone.GetAppliedInfluence(walkers[1]));
    }

    /// <summary>
    /// The wall's near face is at 2.25 - 0.25 = 2 and the beam starts at -5, so the mesh must be 7
    /// long.
    /// </summary>
    [Fact]
    public void LaserMapMesh_StretchesToTheLastHit()
    {
        using var host = new TestHost();
        Wall(2.25f);
        var (laser, _) = MakeLaser();
        var mesh = new GameObject("Beam mesh");
        var map = laser.GameObject.AddComponent<LaserMapMesh>();
        map.Laser = laser;
        map.MapMeshTransform = mesh.Transform;
        host.Step(3);
        Assert.Equal(7f, mesh.Transform.LocalScale.Z, 2);
    }

    private static Trap MakeTrap()
    {
        var go = new GameObject("Net");
        return go.AddComponent<Trap>();
    }

    [Fact]
    public void Trap_HoldsItsCharacterForTheFreezeTime_AndIgnoresASecondOne()
    {
        using var host = new TestHost();
        CharacterKit.Ground();
        var caught = Walker("Caught", Vector3.Zero);
        var other = Walker("Other", new Vector3(3f, 0f, 0f));
        host.Step(1);
        var trap = MakeTrap();
        trap.ApplyToCharacter(caught, 2f);
        // The net already holds a character, so this call changes nothing and the other one keeps
        // its speed of 4.
        trap.ApplyToCharacter(other, 2f);
        Assert.Same(caught, trap.FreezedCharacter);
        Assert.Equal(0f, caught.TemplateInstance!.WalkingSpeedCharacteristic.Value, 4);
        Assert.Equal(4f, other.TemplateInstance!.WalkingSpeedCharacteristic.Value, 4);

        // At 60 frames a second the net is still there after one second. The next 65 frames bring
        // it to 125, just past the two seconds, when the net is gone and the speed is back.
        host.Step(60);
        Assert.True(trap.GameObject.IsAlive);
        host.Step(65);
        Assert.False(trap.GameObject.IsAlive);
        Assert.Equal(4f, caught.TemplateInstance.WalkingSpeedCharacteristic.Value, 4);
    }

    /// <summary>
    /// The net and the freeze end separately. The 0.5 s influence runs out at about frame 30, so by
    /// frame 40 the net is gone while the speed is still 0. The freeze itself runs for two seconds,
    /// about 120 frames, and is over when 130 have passed.
    /// </summary>
    [Fact]
    public void Trap_GoesAtOnceWhenABuffEnds_ButTheFreezeLastsItsTime()
    {
        using var host = new TestHost();
        CharacterKit.Ground();
        var caught = Walker("Caught", Vector3.Zero);
        host.Step(1);
        caught.AddInfluence(new TimeInfluence(null, 0.5f));
        var trap = MakeTrap();
        trap.ApplyToCharacter(caught, 2f);
        host.Step(40);
        Assert.False(trap.GameObject.IsAlive);
        Assert.Equal(0f, caught.TemplateInstance!.WalkingSpeedCharacteristic.Value, 4);
        host.Step(90);
        Assert.Equal(4f, caught.TemplateInstance.WalkingSpeedCharacteristic.Value, 4);
    }

    [Fact]
    public void NetHit_CatchesACharacter_AndNothingElse()
    {
        using var host = new TestHost();
        CharacterKit.Ground();
        var caught = Walker("Caught", new Vector3(2f, 0f, 1f));
        var wall = new GameObject("Post").AddComponent<BoxCollider>();
        host.Templates.Register("Net trap", () => new GameObject("Net trap").AddComponent<Trap>().GameObject);
        var template = host.Templates.Get("Net trap")!.GetComponent<Trap>()!;
        var net = new GameObject("Net projectile").AddComponent<NetProjectileHandler>();
        net.NetTrapPrefab = template;
        host.Step(1);

        // The hit is handed over directly, without flight or physics. The post has a collider but
        // no character, so no net may appear. The template is not among the traps found, otherwise
        // the list could not be empty.
        net.HandleCollider(wall);
        host.Step(1);
        Assert.Empty(Component.FindObjectsOfType<Trap>());

        net.HandleCollider(caught.GetComponent<Collider>());
        host.Step(1);
        Assert.Equal(0f, caught.TemplateInstance!.WalkingSpeedCharacteristic.Value, 4);
        // Exactly one net holds the character, and it lies where the character stands.
        var placed = Assert.Single(Component.FindObjectsOfType<Trap>(), t => ReferenceEquals(t.FreezedCharacter, caught));
        Assert.Equal(new Vector3(2f, 0f, 1f), placed.Transform.Position);
    }

    [Fact]
    public void APooledNet_CatchesAgainAndAgain_AsTheSameNetFromItsPool()
    {
        using var host = new TestHost();
        CharacterKit.Ground();
        var caught = Walker("Caught", new Vector3(2f, 0f, 1f));
        host.Templates.Register("Net trap", () => new GameObject("Net trap").AddComponent<Trap>().GameObject);
        var template = host.Templates.Get("Net trap")!;
        // The pool starts with one net for this template, and that one must serve all the rounds.
        Ostrel.Game.Tests.GameManagement.PoolFixture.Pools(new[] { Ostrel.Game.Tests.GameManagement.PoolFixture.Info(template, 1) });
        var net = new GameObject("Net projectile").AddComponent<NetProjectileHandler>();
        net.NetTrapPrefab = template.GetComponent<Trap>();
        net.FreezeTime = 1f;
        host.Step(1);

        // Collects the net seen in each round; a single entry at the end means the same object
        // came back each time.
        var nets = new HashSet<Trap>();
        for (int round = 0; round < 3; round++)
        {
            net.HandleCollider(caught.GetComponent<Collider>());
            host.Step(1);
            var placed = Assert.Single(Component.FindObjectsOfType<Trap>(), t => ReferenceEquals(t.FreezedCharacter, caught));
            nets.Add(placed);
            Assert.Equal(0f, caught.TemplateInstance!.WalkingSpeedCharacteristic.Value, 4);
            // The freeze lasts one second, 60 frames, so 70 more are enough for it to end and for
            // the net to go back.
            host.Step(70);
            Assert.Equal(4f, caught.TemplateInstance.WalkingSpeedCharacteristic.Value, 4);
            // A returned net must have let go of its character, or it would refuse the next one as
            // already taken.
            Assert.Null(placed.FreezedCharacter);
            Assert.DoesNotContain(placed.GameObject, Instantiator.Instance!.LiveObjects);
        }
        Assert.Single(nets);
        // The net is back in the pool once: neither destroyed nor returned twice.
        Assert.Equal(1, Instantiator.Instance!.PooledCount(template));
    }
}
