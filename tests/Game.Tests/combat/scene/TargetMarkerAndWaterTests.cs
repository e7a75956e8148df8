/*
 * Tests the marker that CharacterTargetPointer keeps under the hero's target, and the sounds
 * WaterVolume plays when a character enters or leaves. The marker tests take a hero, a foe and a
 * pointer from Make, change the hero's Target or the foe, and step the host before they look at
 * the marker. The water tests call the volume's enter and exit methods directly, without moving
 * anyone through water, and read the resulting voices through Splashes.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The marker under the local player's target, and the splash of a water volume.</summary>
public class TargetMarkerAndWaterTests
{
    private sealed class Rig
    {
        public required KH_Character Hero;
        public required KH_Character Foe;
        public required CharacterTargetPointer Pointer;

        /// <summary>
        /// PointerObject may be null, and reading the marker then throws, so the tests step the
        /// host before they use this.
        /// </summary>
        public GameObject Marker => Pointer.PointerObject!.GameObject;
    }

    /// <summary>A hero owned by <paramref name="owner"/> (none when null) with a pointer, and a foe standing at (3, 0, 4).</summary>
    private static Rig Make(Player? owner)
    {
        Ground();
        var hero = Spawn("hero", Vector3.Zero, Template());
        // Ownership is settled before the pointer is added, so the component finds the owner
        // already in place.
        if (owner != null)
            hero.SetPlayerOwner(owner);
        var foe = Spawn("foe", new Vector3(3f, 0f, 4f), Template());
        var pointer = hero.GameObject.AddComponent<CharacterTargetPointer>();
        pointer.character = hero;
        // The prefab is assigned only after AddComponent, so the marker cannot be made from it
        // until later; the callers' first steps leave time for that.
        pointer.pointerPrefab = new GameObject("marker template");
        return new Rig { Hero = hero, Foe = foe, Pointer = pointer };
    }

    /// <summary>
    /// The second argument is what separates the two kinds of player here: false for this local
    /// one, true for the remote one below.
    /// </summary>
    private static Player Local() => Player.Create("local", false)!;

    [Fact]
    public void TheMarker_IsMadeHidden_ShowsUnderALivingTarget_FollowsIt_AndHidesWhenItDiesOrIsDropped()
    {
        using var host = new TestHost();
        var rig = Make(Local());
        host.Step(2);
        Assert.False(rig.Marker.ActiveSelf);
        // The pointer must work on an object of its own, or showing and moving the marker would
        // change the template.
        Assert.NotSame(rig.Pointer.pointerPrefab, rig.Marker);

        rig.Hero.Target = rig.Foe;
        host.Step(1);
        Assert.True(rig.Marker.ActiveSelf);
        Assert.Equal(rig.Foe.GroundPivotPosition, rig.Pointer.PointerObject!.Position);

        // The target stays the same and only its position changes, so this checks that the marker
        // is moved again in a later frame and not just placed once.
        rig.Foe.Position = new Vector3(-2f, 0f, 1f);
        host.Step(1);
        Assert.Equal(rig.Foe.GroundPivotPosition, rig.Pointer.PointerObject!.Position);

        // The huge damage with IgnoreDefence kills the foe in one hit. The test leaves the hero's
        // Target alone, so the death by itself has to hide the marker.
        rig.Foe.TakeDamage(new CharacterDamageInfo(float.MaxValue, Vector3.Zero, new KH_DamageType_Default(null), null, rig.Foe, true, null) { IgnoreDefence = true });
        host.Step(1);
        Assert.True(rig.Foe.isDead);
        Assert.False(rig.Marker.ActiveSelf);

        // A new target must bring the marker back, so hiding it after a death is not final.
        var second = Spawn("second foe", new Vector3(5f, 0f, 0f), Template());
        rig.Hero.Target = second;
        host.Step(1);
        Assert.True(rig.Marker.ActiveSelf);
        Assert.Equal(second.GroundPivotPosition, rig.Pointer.PointerObject!.Position);
        rig.Hero.Target = null;
        host.Step(1);
        Assert.False(rig.Marker.ActiveSelf);
    }

    [Fact]
    public void OnARemotePlayersHero_ThePointerSwitchesItselfOff_AndWithoutAnOwnerItDoesNothing()
    {
        using var host = new TestHost();
        var remote = Make(Player.Create("robot", true));
        // Both heroes in this test get a living target, so a hidden marker cannot be put down to
        // having nothing to point at. Their markers are read all the same, so the object must
        // exist even where it is not shown.
        remote.Hero.Target = remote.Foe;
        host.Step(2);
        Assert.False(remote.Pointer.Enabled);
        Assert.False(remote.Marker.ActiveSelf);

        var unowned = Make(null);
        unowned.Hero.Target = unowned.Foe;
        host.Step(2);
        // Without an owner the pointer stays enabled and only keeps its marker hidden, unlike the
        // remote case, where the component itself is off.
        Assert.True(unowned.Pointer.Enabled);
        Assert.False(unowned.Marker.ActiveSelf);
    }

    [Fact]
    public void TheMarker_SurvivesASceneChange_IsParkedInThePool_AndGoesWithTheComponent()
    {
        using var host = new TestHost();
        var rig = Make(Local());
        rig.Hero.Target = rig.Foe;
        host.Step(2);
        // Kept in a local because the marker is still checked after the pointer that leads to it
        // has been destroyed.
        var marker = rig.Marker;
        Assert.True(marker.ActiveSelf);

        // Parking has to work within the call, as no step runs before the checks: the pointer goes
        // off, and the marker is hidden and becomes a child of the hero. Pulling reverses this by
        // detaching the marker, which then shows again by the next frame.
        rig.Pointer.OnPushedToPool();
        Assert.False(rig.Pointer.Enabled);
        Assert.False(marker.ActiveSelf);
        Assert.Same(rig.Hero.Transform, marker.Transform.Parent);

        rig.Pointer.OnPulledFromPool();
        Assert.True(rig.Pointer.Enabled);
        Assert.Null(marker.Transform.Parent);
        host.Step(1);
        Assert.True(marker.ActiveSelf);

        EngineObject.Destroy(rig.Pointer);
        host.Step(1);
        // A destroyed engine object converts to false, which is what this checks; the variable
        // itself still holds a reference.
        Assert.False(marker);
    }

    /// <summary>
    /// Gives an empty list when the host has no audio system. A voice counts if it is marked
    /// one-shot or if its source object bears the one-shot name.
    /// </summary>
    private static List<AudioVoice> Splashes(TestHost host) => (host.GetSystem<AudioSystem>()?.Voices ?? []).Where(v => v.IsOneShot || v.Source?.GameObject.Name == "One shot audio").ToList();

    [Fact]
    public void EnteringAndLeaving_PlayEachClipOnce_AtTheCharactersFeet()
    {
        using var host = new TestHost();
        Ground();
        var wader = Spawn("wader", new Vector3(2f, 0f, -3f), Template());
        var enter = AudioClip.CreateTone("splash in", 300f, 1f)!;
        var exit = AudioClip.CreateTone("splash out", 500f, 1f)!;
        var water = new GameObject("water").AddComponent<WaterVolume>();
        water.waterEnterClip = enter;
        water.waterExitClip = exit;
        host.Step(1);

        water.OnCharacterEntered(wader);
        var voice = Assert.Single(Splashes(host));
        Assert.Same(enter, voice.Clip);
        Assert.Equal(wader.GroundPivotPosition, voice.Source!.Transform.Position);

        // The wader is moved between the two calls, so the exit sound can only pass if its
        // position is read when the character leaves.
        wader.Position = new Vector3(-1f, 0f, 5f);
        water.OnCharacterExit(wader);
        // No step runs between entering and leaving, so the first voice is still listed and the
        // exit voice follows it at index 1.
        var voices = Splashes(host);
        Assert.Equal(2, voices.Count);
        Assert.Same(exit, voices[1].Clip);
        Assert.Equal(wader.GroundPivotPosition, voices[1].Source!.Transform.Position);
    }

    [Fact]
    public void WithoutAClip_OrWithoutACharacter_NothingPlaysAndNothingIsLogged()
    {
        using var host = new TestHost();
        Ground();
        var wader = Spawn("wader", Vector3.Zero, Template());
        var water = new GameObject("water").AddComponent<WaterVolume>();
        // Only the exit clip is set: entering then tests the missing clip, while leaving tests the
        // missing character with a clip that could have played.
        water.waterExitClip = AudioClip.CreateTone("splash out", 500f, 1f);
        host.Step(1);
        // Counted after the set-up step, so messages from spawning do not affect the comparison.
        int logged = host.Logs.Entries.Count;

        water.OnCharacterEntered(wader);
        water.OnCharacterExit(null!);

        Assert.Empty(Splashes(host));
        Assert.Equal(logged, host.Logs.Entries.Count);
    }
}
