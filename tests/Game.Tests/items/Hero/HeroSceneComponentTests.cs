/*
 * Tests two scene components: PlayStunAnimation, which turns a named animation on and off with a
 * character's stun, and PlayerClassHandler, which raises an event for the local hero's class.
 * Stunnable and ClassSwitch build the component under test with something that records its output,
 * LoopRecorder for animation calls and a list of labels for class events. The tests then step the
 * host and compare the whole record, so an extra or repeated call fails as well as a missing one.
 * The host has to be stepped after the objects are made, since the components act over frames.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Items;

/// <summary>The stun animation and the class switch of the hero's scene.</summary>
public class HeroSceneComponentTests
{
    private sealed class LoopRecorder : CharacterAnimationBase
    {
        /// <summary>
        /// Keeps the calls in order, so a test can check that "on" comes before "off" and that
        /// neither is repeated.
        /// </summary>
        public readonly List<(string Name, bool Play)> Loops = new();

        public override void Init(KH_Character character) { }
        public override void SetMoveParameters(float speed, bool isGrounded) { }
        public override void PlayAttackAnimation(int animNumber, float timeDuration) { }
        public override void CancelAttackAnim() { }
        public override void SetAttackSpeed(float speed) { }
        public override void SetAnimSpeed(float speed) { }
        public override void EnableAnimation(bool enable) { }
        public override void PlayAnimation(string animName, bool play) => Loops.Add((animName, play));
        /// <summary>
        /// Reports completion at once, since no real clip plays here that could end and call back.
        /// </summary>
        public override void PlayAnimationOnce(string animName, Action? finishedCallback) => finishedCallback?.Invoke();
        public override void ResetToDefaultAnimation() { }
        public override void PlayAnimationQueued(string animName) { }
    }

    /// <summary>
    /// The recorder is assigned as the character's animation and animName is set before the first
    /// host step, so the component finds both in place when it begins to run. Call it with a
    /// TestHost open.
    /// </summary>
    private static (KH_Character Character, LoopRecorder Animation, PlayStunAnimation Player) Stunnable(string animName = "Dizzy")
    {
        Ground();
        var c = Spawn("stunnable", Vector3.Zero, Template());
        var animation = c.GameObject.AddComponent<LoopRecorder>();
        c.Animation = animation;
        var player = c.GameObject.AddComponent<PlayStunAnimation>();
        player.animName = animName;
        return (c, animation, player);
    }

    /// <summary>
    /// Covers a stun that runs out by itself, including that nothing is played before the stun
    /// begins.
    /// </summary>
    [Fact]
    public void AStun_PlaysTheNamedAnimationOn_AndItsEndPlaysItOff()
    {
        using var host = new TestHost();
        var (c, animation, _) = Stunnable();
        host.Step(1);
        Assert.Empty(animation.Loops);

        c.Stun(1f);
        host.Step(1);
        Assert.Equal(new[] { ("Dizzy", true) }, animation.Loops);

        // Fifteen steps of 0.1 seconds make 1.5 seconds, enough for the 1 second stun to run out.
        host.Step(15, 0.1f);
        Assert.Equal(new[] { ("Dizzy", true), ("Dizzy", false) }, animation.Loops);
        Assert.IsNotType<KH_Character.Stunned>(c.CurrentState);
    }

    /// <summary>
    /// The stun would last 10 seconds but UnStun ends it after one step, so the "off" call must
    /// come from the end of the stun and not from its planned duration.
    /// </summary>
    [Fact]
    public void AStunCutShort_StillPlaysTheAnimationOff()
    {
        using var host = new TestHost();
        var (c, animation, _) = Stunnable("Knocked");
        host.Step(1);
        c.Stun(10f);
        host.Step(1);

        c.UnStun();
        host.Step(1);

        Assert.Equal(new[] { ("Knocked", true), ("Knocked", false) }, animation.Loops);
    }

    [Fact]
    public void OnceDestroyed_ItNoLongerFollowsTheStuns()
    {
        using var host = new TestHost();
        var (c, animation, player) = Stunnable();
        host.Step(1);

        EngineObject.Destroy(player);
        // Lets the destruction take effect before the stun starts.
        host.Step(1);
        c.Stun(0.5f);
        // One second in total, longer than the 0.5 second stun, so both its start and its end pass
        // without a call being recorded.
        host.Step(10, 0.1f);

        Assert.Empty(animation.Loops);
    }

    /// <summary>
    /// Keeps the entries in the order given, which matters because the first match wins. Each
    /// listener adds its own entry's label to the shared list, so the list shows which entries
    /// fired and how often.
    /// </summary>
    private static PlayerClassHandler ClassSwitch(List<string> raised, params (string Label, PlayerClass Class)[] entries)
    {
        var handler = new GameObject("class switch").AddComponent<PlayerClassHandler>();
        handler.classEvents = entries.Select(e =>
        {
            var entry = new PlayerClassHandler.PlayerClassEvent { Label = e.Label, Class = e.Class };
            entry.OnActivate.AddListener(() => raised.Add(e.Label));
            return entry;
        }).ToArray();
        return handler;
    }

    /// <summary>
    /// Sets up the manager with a hero as the local player's object. It has to run before
    /// ClassSwitch's handler starts, because the handler does not pick up a hero that arrives
    /// later.
    /// </summary>
    private static void LocalHero(PlayerClass heroClass)
    {
        var hero = PlayerCharacterTests.Hero(new HeroRig(), heroClass);
        var manager = new GameObject("manager").AddComponent<OstrelGameManager>();
        manager.DefaultClass = heroClass;
        manager.LocalPlayer.PlayerObject = hero.GameObject;
    }

    /// <summary>
    /// The knight has two entries and just "knight" may fire, not "knight again". The dualist has
    /// none, so the empty expected string stands for an empty list.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Knight, "knight")]
    [InlineData(PlayerClass.Archer, "archer")]
    [InlineData(PlayerClass.Dualist, "")]
    public void OneFrameAfterItStarts_TheFirstEntryOfTheHerosClassIsRaised_Once(PlayerClass heroClass, string expected)
    {
        using var host = new TestHost();
        LocalHero(heroClass);
        var raised = new List<string>();
        ClassSwitch(raised, ("mage", PlayerClass.Mage), ("knight", PlayerClass.Knight), ("archer", PlayerClass.Archer), ("knight again", PlayerClass.Knight));

        // The hero is already known after this step but nothing has been raised yet, which pins
        // the one-frame delay. The ten steps that follow would expose a second raise.
        host.Step(1);
        Assert.Equal(heroClass, OstrelGameManager.LocalPlayerCharacter!.PlayerTemplateInstance!.Class);
        Assert.Empty(raised);
        host.Step(10);

        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, raised);
    }

    /// <summary>
    /// The handler decides once: three frames pass without a hero, and the knight who then appears
    /// does not trigger the matching entry.
    /// </summary>
    [Fact]
    public void WithoutALocalHero_NothingIsRaised_EvenWhenOneComesLater()
    {
        using var host = new TestHost();
        var manager = new GameObject("manager").AddComponent<OstrelGameManager>();
        var raised = new List<string>();
        ClassSwitch(raised, ("knight", PlayerClass.Knight));
        host.Step(3);

        manager.LocalPlayer.PlayerObject = PlayerCharacterTests.Hero(new HeroRig(), PlayerClass.Knight).GameObject;
        host.Step(5);

        Assert.Empty(raised);
    }
}
