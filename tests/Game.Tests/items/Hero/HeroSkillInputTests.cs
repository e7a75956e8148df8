/*
 * Checks how OstrelCharacterInput turns a held key into skill use. Hero wires the whole chain from
 * the scripted key K through a processor, a button, an input group and an updater to a skill slot
 * on a knight. The two test skills make the outcome countable: one refuses each request and the
 * other finishes as soon as it starts. The tests hold the key for ten frames and compare the
 * number of requests, refusals and starts.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>The hero input's skill buttons through the scripted keyboard: held buttons ask every frame, a switch only on the press.</summary>
public class HeroSkillInputTests
{
    /// <summary>
    /// Refuses in Validate, so it does not start and the input can keep asking; the counter shows
    /// how often it did.
    /// </summary>
    private sealed class RefusedSkill : CharacterSkill
    {
        public int Asked;

        public override bool Validate()
        {
            Asked++;
            return false;
        }
    }

    /// <summary>
    /// Finishes within its own start, so the hero is free again at once. A held button could
    /// therefore start it over and over, and ISkipContinuousUse is what the test relies on to
    /// prevent that.
    /// </summary>
    private sealed class SwitchSkill : CharacterSkill, ISkipContinuousUse
    {
        protected override void OnStarted()
        {
            base.OnStarted();
            Finish();
        }
    }

    private static (PlayerCharacter Hero, OstrelCharacterInput Input) Hero(CharacterSkill skill)
    {
        var hero = PlayerCharacterTests.Hero(new HeroRig(), PlayerClass.Knight);
        var manager = new GameObject("manager").AddComponent<OfflineGameManager>();
        hero.SetupForServer(manager.LocalPlayer);
        skill.Id = 300;
        // With a cool-down the repeated requests could be blocked for that reason, and the counts
        // would no longer show what the input does.
        skill.HasCoolDown = false;
        hero.TemplateInstance!.AddSkill(skill);
        var processor = ScriptableObject.CreateInstance<DeviceButtonInputProcessor>();
        processor.Name = "skill";
        processor.action = new DeviceInputAction("skill", new[] { "key/K" });
        var button = ScriptableObject.CreateInstance<ButtonInput>();
        button.processors = [processor];
        var group = ScriptableObject.CreateInstance<InputGroup>();
        group.inputs = [button];
        new GameObject("updater").AddComponent<InputUpdater>().Groups.Add(group);
        var input = hero.GameObject.AddComponent<OstrelCharacterInput>();
        input.character = hero;
        // The skill was added after the template's own, so it has the last index, Count - 1.
        input.skills = [new SkillInputInfo { Button = button, SkillIndex = hero.TemplateInstance.SkillInstanceCount - 1 }];
        return (hero, input);
    }

    [Fact]
    public void AHeldButton_AsksEveryFrame_ButReportsARefusalOnlyOnThePress()
    {
        using var host = new TestHost();
        var (hero, input) = Hero(ScriptableObject.CreateInstance<RefusedSkill>());
        // Read back from the hero, so that the counter belongs to the skill instance the input
        // actually asks.
        var skill = (RefusedSkill)hero.TemplateInstance!.GetSkillInstanceAtIndex(hero.TemplateInstance.SkillInstanceCount - 1)!;
        int failed = 0;
        input.onFailedToUseSkill.AddListener(() => failed++);
        host.Step(2);

        Ostrel.Platform.Input.Input.System.Keyboard.SetKey(Key.K, true);
        host.Step(10);
        Ostrel.Platform.Input.Input.System.Keyboard.SetKey(Key.K, false);
        host.Step(2);

        // Ten held frames give about ten requests; the range leaves one frame either way for when
        // the press and release are noticed. The failure event has no such leeway and must come
        // exactly once.
        Assert.InRange(skill.Asked, 9, 11);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void AHeldSwitch_IsUsedOnlyOnThePress()
    {
        using var host = new TestHost();
        var (hero, _) = Hero(ScriptableObject.CreateInstance<SwitchSkill>());
        var skill = hero.TemplateInstance!.GetSkillInstanceAtIndex(hero.TemplateInstance.SkillInstanceCount - 1)!;
        int starts = 0;
        skill.OnStartedEvent += _ => starts++;
        host.Step(2);

        // The key stays down for all ten frames, so one start shows that holding does not repeat
        // the switch.
        Ostrel.Platform.Input.Input.System.Keyboard.SetKey(Key.K, true);
        host.Step(10);

        Assert.Equal(1, starts);
        Assert.IsNotType<KH_Character.Skill>(hero.CurrentState);
    }
}
