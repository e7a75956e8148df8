/*
 * Drives the two tutorial managers and the mage tutorial's dummies on a TestHost whose frames are
 * stepped by hand. The mage tests start from Mage, which builds a manager, hooks counting
 * listeners onto its tasks and onto its all-complete event, and lets two frames pass. A test then
 * notifies the manager directly, or hits a TutorialDummy and lets the dummy's reaction reach the
 * manager, and reads the result from the shared Counts. The switch test uses the plain tutorial
 * manager and a hero instead.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Stage;

public class TutorialManagerTests
{
    /// <summary>
    /// Adds no behaviour of its own; the dummy test registers its runtime type for DoubleDamage,
    /// and that type is what links a hit to a combination.
    /// </summary>
    private sealed class DoubleDamageHit() : KH_DamageType(null);

    private sealed class DoubleMassHit() : KH_DamageType(null);

    /// <summary>
    /// Unlike the two hits this is an influence held on the dummy, so it goes in through
    /// AddInfluence and is registered through RegisterInfluence.
    /// </summary>
    private sealed class DoubleMassSlow() : TimeInfluence(null, 5f);

    // What the Mage manager's task events did.
    private sealed class Counts
    {
        /// <summary>
        /// One slot per task, in the order of manager.Tasks. Tests also index it with
        /// (int)TutorialMageSkill, so the two orders must agree: MassDamage lands in slot 1.
        /// </summary>
        public readonly int[] Completed = new int[6];
        public int AllComplete;
    }

    private static OstrelTutorialMageGameManager Mage(TestHost host, out Counts counts)
    {
        StageRig.Controller(host);
        var manager = StageRig.Manager<OstrelTutorialMageGameManager>();
        var seen = new Counts();
        var tasks = manager.Tasks;
        for (int i = 0; i < tasks.Length; i++)
        {
            // The loop variable is shared by all the lambdas. Without this copy each listener
            // would use its value after the loop, 6 for six tasks, and index past the end of
            // Completed.
            int index = i;
            tasks[i].OnComplete.AddListener(() => seen.Completed[index]++);
        }
        manager.OnAllTutorialsComplete.AddListener(() => seen.AllComplete++);
        // The listeners are attached before these frames, so a task that completed by itself
        // during them would show up in the counts.
        host.Step(2);
        counts = seen;
        return manager;
    }

    [Fact]
    public void ATask_FinishesOnce_AndTheLastOfTheSixRaisesTheEventFiveSecondsLater()
    {
        using var host = new TestHost();
        var manager = Mage(host, out var counts);
        var completed = counts.Completed;
        manager.NotifyCompletedSkillTutorial(TutorialMageSkill.MassDamage);
        // The repeat must leave the slot at 1, which shows that a finished task ignores further
        // notifications.
        manager.NotifyCompletedSkillTutorial(TutorialMageSkill.MassDamage);
        Assert.Equal([0, 1, 0, 0, 0, 0], completed);

        // These four bring the total to five of six; the last one has its own notification method,
        // called below.
        foreach (var skill in new[] { TutorialMageSkill.DoubleDamage, TutorialMageSkill.SupportDamage, TutorialMageSkill.DoubleMass, TutorialMageSkill.DoubleSupport })
            manager.NotifyCompletedSkillTutorial(skill);
        Assert.False(manager.isAllTutorialComplete);
        manager.NotifyMassSupportComplete();
        Assert.True(manager.isAllTutorialComplete);
        Assert.Equal([1, 1, 1, 1, 1, 1], completed);

        // 4.9 s and then 0.2 s more put the checks at 4.9 and 5.1 s, one on each side of the five
        // second delay.
        host.StepSeconds(4.9f);
        Assert.Equal(0, counts.AllComplete);
        host.StepSeconds(0.2f);
        Assert.Equal(1, counts.AllComplete);
        // A late repeat must not start the delay again. Six seconds is longer than the delay, so a
        // second event would have been counted by then.
        manager.NotifyCompletedSkillTutorial(TutorialMageSkill.MassDamage);
        host.StepSeconds(6f);
        Assert.Equal(1, counts.AllComplete);
    }

    [Fact]
    public void AValueOutsideTheSix_IsRefusedNamingTheArgument()
    {
        using var host = new TestHost();
        var manager = Mage(host, out _);
        // The six skills have the values 0 to 5, so 6 is the first one outside. C# lets the cast
        // through, which leaves the check to the manager.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => manager.NotifyCompletedSkillTutorial((TutorialMageSkill)6));
        Assert.Equal("mageSkill", error.ParamName);
    }

    [Fact]
    public void TheHealthDamageZone_TakesAQuarterOfTheCurrentHealth()
    {
        using var host = new TestHost();
        var manager = Mage(host, out _);
        var victim = CharacterKit.Spawn("Victim", new Vector3(3f, 0f, 0f), CharacterKit.Template(400f), withMover: false);
        host.Step(1);
        // The health is set after the spawn frame, so the zone works from exactly 400: a quarter
        // is 100, leaving 300.
        victim.TemplateInstance!.ActualHitPoints = 400f;
        manager.NotifyEnteredToHealthDamageZone(victim);
        Assert.Equal(300f, victim.TemplateInstance!.ActualHitPoints);
        Assert.True(manager.isEnteredToHealthDamageZone);
    }

    [Fact]
    public void TheAttackAndSkillSwitches_ActOnTheLocalHero()
    {
        using var host = new TestHost();
        StageRig.Controller(host);
        var manager = StageRig.Manager<OstrelTutorialGameManager>();
        var hero = StageRig.Hero(host, manager);
        manager.CanAttack(false);
        Assert.False(hero.CanAttack.ModifiedValue);
        // Two switches off followed by one on must end as on, so the switch doesn't count its
        // calls.
        manager.CanAttack(false);
        manager.CanAttack(true);
        Assert.True(hero.CanAttack.ModifiedValue);
    }

    [Theory]
    // The combination a dummy waits for, what hits or holds it, and whether it reacts.
    [InlineData(TutorialMageSkill.DoubleDamage, "double damage hit", true)]
    [InlineData(TutorialMageSkill.DoubleDamage, "double mass hit", false)]
    [InlineData(TutorialMageSkill.DoubleMass, "double mass hit", false)]
    [InlineData(TutorialMageSkill.DoubleMass, "double mass slow", true)]
    [InlineData(TutorialMageSkill.SupportMass, "double mass slow", false)]
    [InlineData(TutorialMageSkill.DoubleSupport, "double damage hit", false)]
    public void ADummy_ReactsOnlyToItsCombination_AndOnlyOnce(TutorialMageSkill reactsTo, string what, bool reacts)
    {
        using var host = new TestHost();
        var manager = Mage(host, out var counts);
        var completed = counts.Completed;
        TutorialMageRunes.RegisterDamageType(TutorialMageSkill.DoubleDamage, typeof(DoubleDamageHit));
        // DoubleMass has both a damage type and an influence registered, yet the rows expect only
        // the slow to trigger it; the bare hit must leave the dummy unmoved.
        TutorialMageRunes.RegisterDamageType(TutorialMageSkill.DoubleMass, typeof(DoubleMassHit));
        TutorialMageRunes.RegisterInfluence(TutorialMageSkill.DoubleMass, typeof(DoubleMassSlow));
        var dummy = CharacterKit.Spawn<TutorialDummy>("Dummy", new Vector3(4f, 0f, 0f), CharacterKit.Template(1000f), withMover: false);
        dummy.ReactsTo = reactsTo;
        int reactions = 0;
        dummy.OnReactToMagic.AddListener(() => reactions++);
        host.Step(2);
        // Two rounds of the same treatment are needed to tell a dummy that reacts once from one
        // that reacts every time.
        for (int i = 0; i < 2; i++)
        {
            if (what == "double mass slow")
                dummy.AddInfluence(new DoubleMassSlow());
            else
                dummy.TakeDamage(new CharacterDamageInfo(1f, Vector3.UnitZ, what == "double damage hit" ? new DoubleDamageHit() : new DoubleMassHit(), null, dummy, true, null));
            host.Step(1);
        }
        Assert.Equal(reacts ? 1 : 0, reactions);
        // The reaction must also finish the matching task in the manager, so the same 1 or 0 is
        // expected in that skill's slot.
        Assert.Equal(reacts ? 1 : 0, completed[(int)reactsTo]);
    }
}
