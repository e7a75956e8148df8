/*
 * Covers the teleport, with its choice of direction, its landing and its fallback to a random
 * search, and the healing skill with its amounts, listeners and validation. Tests place a caster
 * and a target, give the skill, set the caster's target and use the skill. Teleports are then
 * followed by stepping frames, while heals happen when the test raises the cast event on the
 * healer's animation by hand. The last test repeats teleports to check that they allocate nothing
 * once warmed up.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;
using static Ostrel.Game.Tests.Combat.EnemySkillKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The teleport and healing skills of enemies and companions.</summary>
public class SupportSkillTests
{
    /// <summary>
    /// Keeps the heard heals in order, so a test can compare both their amounts and their number.
    /// </summary>
    private sealed class HealListener : IBattleHealingEventHandler
    {
        public readonly List<(KH_Character Character, float Amount)> Heard = new();

        public void OnCharacterHealed(KH_Character character, float amount) => Heard.Add((character, amount));
    }

    /// <summary>
    /// The jump reaches 6 m. A target at 10 m is approached to 10 - 6 = 4 m; at 6.005 m only 0.005
    /// m would remain, so the search turns random. At 2.5 m the caster flees to -6 if running out
    /// is enabled and searches at random if not. The random cases still begin with the forward
    /// direction, hence (0, 6).
    /// </summary>
    [Theory]
    // target distance, run out from a near target, first direction tried (x, z), random start
    [InlineData(10f, true, 0f, 4f, false)]
    [InlineData(6.005f, true, 0f, 6f, true)]
    [InlineData(2.5f, true, 0f, -6f, false)]
    [InlineData(2.5f, false, 0f, 6f, true)]
    public void TheTeleportAimsShortOfAFarTarget_AwayFromANearOne_ElseRandomly(float distance, bool runOut, float x, float z, bool random)
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(Vector3.Zero, Monsters);
        var target = Spawn("target", new Vector3(0f, 0f, distance), Template(group: Heroes), withMover: false);
        var teleport = Give<Teleport>(caster, 20, t => t.runOutFromTarget = runOut);
        caster.Target = target;
        host.Step(kFrame);

        Assert.True(caster.UseSkill(teleport));

        Assert.Equal(random, teleport.LastSearchWasRandom);
        Assert.Equal(x, teleport.LastFirstDirection.X, 3);
        Assert.Equal(z, teleport.LastFirstDirection.Z, 3);
    }

    [Fact]
    public void TheTeleportToAFarTarget_LandsMaxDistanceShortOfIt_WithItsFeetAboveTheSpot()
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(Vector3.Zero, Monsters);
        var target = Spawn("target", new Vector3(0f, 0f, 10f), Template(group: Heroes), withMover: false);
        var teleport = Give<Teleport>(caster, 20);
        caster.Target = target;
        host.Step(kFrame);

        Assert.True(caster.UseSkill(teleport));
        // The wait may last 0.5 s, but the teleport has to finish within 0.1 s.
        Assert.InRange(TimeUntil(host, () => teleport.Finished, 0.5f), 0f, 0.1f);

        Assert.Equal(4f, caster.GroundPivotPosition.Z, 1);
        Assert.Equal(0f, caster.GroundPivotPosition.X, 1);

        // Calling the jump directly leaves the search out and shows the lift alone: a spot at
        // height 0 puts the feet at 0.2.
        teleport.JumpTo(caster, new Vector3(3f, 0f, 1f));
        Assert.Equal(new Vector3(3f, 0.2f, 1f), caster.GroundPivotPosition);
    }

    [Fact]
    public void AnAimedTeleportThatFindsNoSpot_MakesTheNextSearchRandom_AndTheCasterStays()
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(Vector3.Zero, Monsters);
        var target = Spawn("target", new Vector3(0f, 0f, 10f), Template(group: Heroes), withMover: false);
        // Every spot of a 6 m jump lies nearer than the least distance wanted.
        var teleport = Give<Teleport>(caster, 20, t =>
        {
            // With 30 m demanded and the path check off, distance is the one reason for rejecting
            // the spots, so the aimed search is sure to fail.
            t.minDistance = 30f;
            t.needsPath = false;
        });
        caster.Target = target;
        host.Step(kFrame);

        // The use is accepted even though no spot will be found; the run then ends by itself and
        // the caster remains where it was.
        Assert.True(caster.UseSkill(teleport));
        host.StepSeconds(0.2f);
        Assert.True(teleport.Finished);
        Assert.False(teleport.LastSearchWasRandom);
        Assert.Equal(0f, caster.GroundPivotPosition.Z, 2);

        Assert.True(caster.UseSkill(teleport));
        // The target has not moved, so the switch to a random search comes from the earlier
        // failure and not from the distance.
        Assert.True(teleport.LastSearchWasRandom);
    }

    [Fact]
    public void TheNearTargetTeleport_LandsNextToItsTarget_AndDoesNotValidateWithoutOne()
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(Vector3.Zero, Monsters);
        var target = Spawn("target", new Vector3(8f, 0f, 8f), Template(group: Heroes), withMover: false);
        var teleport = Give<Teleport>(caster, 20, t => t.mode = Teleport.TeleportMode.NearTarget);
        host.Step(kFrame);
        // The same skill is refused without a target and accepted once one is set, so the target
        // alone decides.
        Assert.False(caster.UseSkill(teleport));

        caster.Target = target;
        Assert.True(caster.UseSkill(teleport));
        host.StepSeconds(0.3f);

        Assert.True(teleport.Finished);
        // The lower bound keeps the caster from landing inside its target, the upper one from
        // landing out of its reach.
        Assert.InRange(Flat(caster.GroundPivotPosition, target.GroundPivotPosition), 0.1f, 2.5f);
    }

    [Fact]
    public void HealingByPercent_HealsItsShareOfTheTargetsMaximumAtEachEvent_AndTellsTheListeners()
    {
        using var host = new TestHost();
        var healer = Caster(Vector3.Zero, Monsters, withMover: false);
        var ally = Spawn("ally", new Vector3(2f, 0f, 0f), Template(500f, group: Monsters), withMover: false);
        var healing = Give<Healing>(healer, 21);
        var listener = new HealListener();
        // The handler is registered on the event type, not on the host, so it is removed at the
        // end; otherwise it would go on hearing heals from later tests.
        Event<IBattleHealingEventHandler>.AddHandler(listener);
        host.Step(kFrame);
        // Health is lowered well below the maximum of 500 so that neither heal is cut off at the
        // top.
        ally.TemplateInstance!.ActualHitPoints = 100f;
        healer.Target = ally;

        Assert.True(healer.UseSkill(healing));
        AnimationOf(healer).Raise(Cast);
        AnimationOf(healer).Raise(Cast);

        // Each event heals 50, a tenth of the maximum of 500 and not of the current 100: 100 + 50
        // + 50 = 200. A share of current health would give 121.
        Assert.Equal(200f, ally.ActualHealth);
        Assert.Equal(new[] { (ally, 50f), (ally, 50f) }, listener.Heard);
        Event<IBattleHealingEventHandler>.RemoveHandler(listener);
    }

    [Fact]
    public void HealingDoesNotValidate_WhileTheTargetIsDeadOrNotACharacter()
    {
        using var host = new TestHost();
        var healer = Caster(Vector3.Zero, Monsters, withMover: false);
        var ally = Spawn("ally", new Vector3(2f, 0f, 0f), Template(500f, group: Monsters), withMover: false);
        var healing = Give<Healing>(healer, 21, h => h.usePercent = false);
        host.Step(kFrame);
        // No target has been set yet, which covers the case of a target that is not a character.
        Assert.False(healing.Validate());
        healer.Target = ally;
        Assert.True(healing.Validate());
        // A million damage against 500 hit points kills the ally by the ordinary damage route; the
        // healer's target still points to it, so only its death can change the answer.
        ally.TakeDamage(new CharacterDamageInfo(1e6f, Vector3.UnitZ, null, healer, ally, true, null));
        Assert.True(ally.isDead);
        Assert.False(healing.Validate());
    }

    [Theory]
    [InlineData(Teleport.TeleportMode.AwayFromTarget)]
    [InlineData(Teleport.TeleportMode.NearTarget)]
    public void TeleportsAfterTheFirst_AllocateNothing(Teleport.TeleportMode mode)
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(Vector3.Zero, Monsters);
        var target = Spawn("target", new Vector3(0f, 0f, 10f), Template(group: Heroes), withMover: false);
        var teleport = Give<Teleport>(caster, 20, t => t.mode = mode);
        caster.Target = target;
        host.Step(kFrame);
        int finished = 0;
        // One teleport from use to end, bounded at 30 frames. The extra frame afterwards lets the
        // caster leave the skill state before the next use.
        void Once()
        {
            if (!caster.UseSkill(teleport))
                return;
            for (int frame = 0; frame < 30 && !teleport.Finished; frame++)
                host.Step(kFrame);
            host.Step(kFrame);
            if (teleport.Finished)
                finished++;
        }
        // Two rounds before measuring take the first-use allocations out of the count.
        Once();
        Once();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
            Once();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two warm-up rounds plus three measured ones make 5, which proves that the zero below
        // comes from real teleports and not from refused ones.
        Assert.Equal(5, finished);
        Assert.Equal(0, allocated);
    }
}
