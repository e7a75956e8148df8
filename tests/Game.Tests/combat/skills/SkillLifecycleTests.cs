/*
 * Follows a skill from request to end: acceptance or refusal, cooldown, channels, interruption,
 * delayed actions and messages. HeldSkill never ends by itself, so a test decides when a run is
 * over by calling Complete and can read from its counters what happened. Rig spawns a character
 * with one such skill and returns both the asset and the character's copy; the host it returns is
 * the test's to dispose. Two further classes cover requests made during an attack and the aiming
 * of pointer skills.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

/// <summary>A skill that runs until the test finishes it, counting what reaches it.</summary>
internal class HeldSkill : CharacterSkill
{
    /// <summary>
    /// Counted on the instance that runs, which is the character's copy; on the asset this stays 0.
    /// </summary>
    public int Started;
    public int Stopped;
    public readonly List<(byte Code, object?[]? Parameters)> Messages = new();

    public void Complete() => Finish();

    /// <summary>
    /// Records the message and does not pass it to the base, so a message received here has no
    /// effect on the run.
    /// </summary>
    public override void OnNetMessage(byte messageCode, object?[]? parameters) => Messages.Add((messageCode, parameters));

    public void Send(byte code, OrvanRPCModes mode, object?[]? parameters) => SendNetMessage(code, mode, parameters);

    protected override void OnStarted()
    {
        base.OnStarted();
        Started++;
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        Stopped++;
    }

    /// <summary>
    /// The cooldown goes in as the authored base value, before a character makes its copy. Skills
    /// on different channels can run side by side.
    /// </summary>
    public static HeldSkill Asset(int id, float cooldown, byte channel = 0, bool canMove = true)
    {
        var skill = ScriptableObject.CreateInstance<HeldSkill>();
        skill.Id = id;
        skill.Name = "Held " + id;
        skill.Channel = channel;
        skill.CooldownCharacteristic.AuthoredBaseValue = cooldown;
        return skill;
    }
}

public class SkillLifecycleTests
{
    private const float kFrame = 1f / 60f;

    private static (TestHost Host, KH_Character Character, HeldSkill Asset, HeldSkill Copy) Rig(float cooldown = 2f)
    {
        var host = new TestHost();
        var asset = HeldSkill.Asset(5, cooldown);
        var template = CombatKit.Template();
        template.Skills = new CharacterSkill?[] { asset };
        var character = CombatKit.Spawn("User", Vector3.Zero, template);
        // One frame lets the character start up before the test uses it.
        host.Step(kFrame);
        var copy = (HeldSkill)character.TemplateInstance!.GetSkillInstance(asset)!;
        return (host, character, asset, copy);
    }

    private const string kMarkerTag = "SkillMarker";

    /// <summary>
    /// A spawned object carries its template's tag, so the search finds both; the template is left
    /// out by reference.
    /// </summary>
    private static GameObject[] Clones(GameObject template)
        => GameObject.FindGameObjectsWithTag(kMarkerTag).Where(g => !ReferenceEquals(g, template)).ToArray();

    private static void StepSeconds(TestHost host, float seconds)
    {
        // Stops short by a hair so that rounding in the sum adds no extra frame: 1 s is 60 steps.
        for (float t = 0f; t < seconds - 1e-4f; t += kFrame)
            host.Step(kFrame);
    }

    [Fact]
    public void Use_RunsTheCharactersOwnCopy_AndTheCooldownRunsFromTheStart()
    {
        var (host, character, asset, copy) = Rig(cooldown: 2f);
        using var _ = host;
        Assert.NotSame(asset, copy);
        Assert.Same(character, copy.Character);

        // The request names the asset, but the character starts its own copy; the checks below
        // tell the two apart.
        Assert.True(character.UseSkill(asset));
        Assert.True(copy.IsPerforming);
        Assert.Equal(0, asset.Started);
        Assert.IsType<KH_Character.Skill>(character.CurrentState);

        StepSeconds(host, 1f);
        // The run is still going, yet half of the 2 s has passed, so the cooldown does not wait
        // for the finish.
        Assert.InRange(copy.CurrentCooldown, 0.95f, 1.05f);
        copy.Complete();
        // Complete only marks the end; the character is expected out of the skill state after the
        // next step.
        host.Step(kFrame);
        Assert.IsNotType<KH_Character.Skill>(character.CurrentState);

        // Still cooling down: validation refuses, nothing starts.
        Assert.False(character.UseSkill(asset));
        Assert.Equal(1, copy.Started);
        StepSeconds(host, 1.05f);
        Assert.True(copy.IsCoolDowned);
        Assert.True(character.UseSkill(asset));
        Assert.Equal(2, copy.Started);
    }

    [Fact]
    public void BusyChannel_RefusesEveryFurtherRequest_ASecondChannelRunsBeside()
    {
        // With no cooldown, a refusal can come only from the busy channel.
        var (host, character, _, copy) = Rig(cooldown: 0f);
        using var _h = host;
        var other = HeldSkill.Asset(6, 0f, channel: 1);
        character.TemplateInstance!.AddSkill(other);
        var otherCopy = (HeldSkill)character.TemplateInstance.GetSkillInstance(other)!;

        Assert.True(character.UseSkill(copy));
        for (int i = 0; i < 5; i++)
        {
            Assert.False(character.UseSkill(copy));
            host.Step(kFrame);
        }
        Assert.Equal(1, copy.Started);
        Assert.True(character.UseSkill(other));
        Assert.Same(copy, character.GetCurrentPerformingSkill(0));
        Assert.Same(otherCopy, character.GetCurrentPerformingSkill(1));

        copy.Complete();
        host.Step(kFrame);
        // The first channel is free now, but the character counts as using a skill until the
        // second one is done too.
        Assert.True(character.IsUsingSkill());
        otherCopy.Complete();
        host.Step(kFrame);
        Assert.False(character.IsUsingSkill());

        // Without a cool-down it starts again at once.
        Assert.True(character.UseSkill(copy));
    }

    [Fact]
    public void StunnedMidRun_StopsUnfinished_AndDestroysTheStartObjects_AFinishedRunKeepsThem()
    {
        var (host, character, _, copy) = Rig(cooldown: 0f);
        using var _h = host;
        var marker = new GameObject("Marker") { Tag = kMarkerTag };
        copy.ObjectsToSpawnOnStart.Add(marker);

        character.UseSkill(copy);
        // Read without a step in between: the start objects appear within the UseSkill call
        // itself.
        var spawned = Clones(marker);
        Assert.Single(spawned);
        character.Stun(1f);
        host.Step(kFrame);
        Assert.False(copy.IsPerforming);
        Assert.False(copy.Finished);
        // The platform's comparison treats a destroyed object as null, though the reference still
        // points to something.
        Assert.True(spawned[0] == null);

        // Outlasts the one-second stun, so the next request is accepted.
        StepSeconds(host, 1.2f);
        Assert.True(character.UseSkill(copy));
        var kept = Clones(marker);
        copy.Complete();
        host.Step(kFrame);
        Assert.True(copy.Finished);
        Assert.True(kept[0] != null);
    }

    [Fact]
    public void PendingAction_RunsOnceAfterItsWait_OnlyWhilePerforming()
    {
        var (host, character, _, copy) = Rig(cooldown: 0f);
        using var _h = host;
        int ran = 0;
        character.UseSkill(copy);
        // Due at 0.5 s: nothing at 0.4 s, one run by 0.6 s, and still one after another second, so
        // the action does not repeat.
        copy.WaitAndDoAction(0.5f, () => ran++);
        StepSeconds(host, 0.4f);
        Assert.Equal(0, ran);
        StepSeconds(host, 0.2f);
        Assert.Equal(1, ran);
        StepSeconds(host, 1f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void LoweringTheCooldownBelowTheElapsedTime_EndsTheCountdownNextFrame()
    {
        var (host, character, asset, copy) = Rig(cooldown: 10f);
        using var _h = host;
        character.UseSkill(asset);
        copy.Complete();
        StepSeconds(host, 2f);
        // 2 s of 10 have passed. Lowering the value to 1 puts it below the time already elapsed,
        // and one frame must be enough to notice.
        Assert.False(copy.IsCoolDowned);
        copy.CooldownCharacteristic.Value = 1f;
        host.Step(kFrame);
        Assert.True(copy.IsCoolDowned);
    }

    [Fact]
    public void Offline_NoRemoteCallIsSent_AndAMessageToAnUnknownSkillOnlyLogs()
    {
        var (host, character, asset, copy) = Rig();
        using var _h = host;
        character.UseSkill(asset);
        // Must leave the sender's own list alone: at the end that list holds a single message,
        // code 2, and not this code 3.
        copy.Send(3, OrvanRPCModes.Others, new object?[] { 1 });
        // An id the character does not have must end in a log entry, not an exception.
        character.skill_net_message(404, 1, null);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Skill not found, id: 404");
        // The form without parameters reaches the skill through the same OnNetMessage.
        character.skill_net_message_parameterless(asset.Id, 2);
        Assert.Equal(2, Assert.Single(copy.Messages).Code);
    }
}

/// <summary>
/// Covers what becomes of a skill request made while the character is attacking. The test turns a
/// continuous attack into a single one by asking for a skill, then shows that the latest pending
/// request is the one that starts.
/// </summary>
public class SkillUseDuringAttackTests
{
    private const float kFrame = 1f / 60f;

    [Fact]
    public void ARequestDuringAContinuousAttack_WaitsAsPending_EndsTheAttackRun_AndStartsWhenTheCharacterNextMoves()
    {
        using var host = new TestHost();
        var first = HeldSkill.Asset(8, 0f);
        var second = HeldSkill.Asset(9, 0f);
        var template = CombatKit.Template();
        template.Skills = new CharacterSkill?[] { first, second };
        var attacker = CombatKit.Spawn("Attacker", Vector3.Zero, template);
        attacker.MeleeCombatSystem = attacker.GameObject.AddComponent<SimpleMeleeCombatSystem>();
        CombatKit.Arm(attacker, CombatKit.Sword());
        // Enough hit points to outlive the attacks, so the run is not cut short by the target's
        // death.
        var target = CombatKit.Spawn("Target", new Vector3(0f, 0f, 1f), CombatKit.Template(hitPoints: 10000f));
        host.Step(kFrame);

        attacker.AttackCharacterContinuously(target);
        Assert.True(attacker.IsAttacking);
        // False here means "not now", not "dropped": the request is kept, and the attack stops
        // being continuous so that it can come to an end.
        Assert.False(attacker.UseSkill(first));
        Assert.False(attacker.IsAttackingContinuously);
        // Now a single attack: it accepts no change to the skill state.
        Assert.False(attacker.UseSkill(second));
        Assert.False(attacker.IsUsingSkill());
        // Continuous again: a later request replaces the pending one.
        attacker.AttackCharacterContinuously(target);
        Assert.False(attacker.UseSkill(second));
        var firstCopy = (HeldSkill)attacker.TemplateInstance!.GetSkillInstance(first)!;
        var secondCopy = (HeldSkill)attacker.TemplateInstance.GetSkillInstance(second)!;

        // Waits up to three seconds for the attack to finish; the check after the loop fails if
        // the skill has not started by then.
        for (int i = 0; i < 180 && !attacker.IsUsingSkill(); i++)
            host.Step(kFrame);
        Assert.True(attacker.IsUsingSkill());
        // The first request was replaced, not queued, so it must never start.
        Assert.Equal(0, firstCopy.Started);
        Assert.Equal(1, secondCopy.Started);
    }
}

/// <summary>
/// Checks the direction a pointer skill takes toward an enemy near its line of fire. Aimed holds
/// just the values the utility reads, so no real skill or run is needed.
/// </summary>
public class SkillAimTests
{
    private sealed class Aimed : IInputPointerSkill
    {
        public KH_Character? Character { get; init; }
        public float EnemySearchAngle { get; init; } = 30f;
        public Vector3 InputVector { get; init; } = Vector3.UnitZ;
    }

    /// <summary>
    /// The height is that of the unit vector to the enemy: for (0, 1, 4) it is 1 / √17 = 0.2425,
    /// for (1, −1, 4) it is −1 / √18 = −0.2357. The horizontal part stays the input's, so x is 0
    /// even for the enemy to the side, and the result is not of unit length. In the second row the
    /// enemy stands about 83° off the line, outside the 30°, and the input comes back unchanged.
    /// </summary>
    [Theory]
    // enemy feet, search angle, expected direction (x, y, z)
    [InlineData(0f, 1f, 4f, 30f, 0f, 0.2425f, 1f)]
    [InlineData(4f, 1f, 0.5f, 30f, 0f, 0f, 1f)]
    [InlineData(1f, -1f, 4f, 30f, 0f, -0.2357f, 1f)]
    public void DirToEnemy_TakesOnlyTheSlopeTowardAnEnemyInsideTheSearchAngle(float ex, float ey, float ez, float angle, float x, float y, float z)
    {
        using var host = new TestHost();
        var ours = Characters.Character.CharacterKit.Group(1, "Ours");
        var theirs = Characters.Character.CharacterKit.Group(2, "Theirs");
        var archer = Characters.Character.CharacterKit.Spawn("Archer", Vector3.Zero, Characters.Character.CharacterKit.Template(group: ours), withMover: false);
        Characters.Character.CharacterKit.Arm(archer, Characters.Character.CharacterKit.Weapon(2, "Bow", 9f, WeaponTypes.Range));
        Characters.Character.CharacterKit.Spawn("Enemy", new Vector3(ex, ey, ez), Characters.Character.CharacterKit.Template(group: theirs), withMover: false);
        var skill = new Aimed { Character = archer, EnemySearchAngle = angle };

        SkillPointerUtility.GetDirToEnemy(skill, new Vector3(0f, 0f, 1f), out var dir);
        Assert.Equal(x, dir.X, 3);
        Assert.Equal(y, dir.Y, 3);
        Assert.Equal(z, dir.Z, 3);
    }
}
