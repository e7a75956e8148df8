/*
 * Opens the reference book in the hub scene with mouse clicks, and checks separately how skills
 * are ordered for display. The first test goes through one long visit: read the first skill,
 * choose the third, switch to the controls page, close the book and open it again. Each step
 * builds on the state the one before it left behind, so their order matters.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Kits.Interface;

/// <summary>The reference book opened from the HUD and read by clicks.</summary>
public class ReferenceBookTests
{
    [Fact]
    public void Book_lists_the_described_skills_shows_the_chosen_one_and_keeps_the_choice()
    {
        using var host = new TestHost();
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        var ui = HubTestKit.WaitForPlay(host);
        var hero = OstrelGameManager.LocalPlayerCharacter!.PlayerTemplateInstance!;

        HubTestKit.Click(host, HudStatus.kBookButton);
        Assert.IsType<GameUI.ReferenceBook>(ui.CurrentState);
        host.Step(20);
        var info = HubTestKit.Find<SkillInfoUI>("Skills Page");
        // The contact attack is not upgradeable: no button.
        var described = hero.SkillInstances.Where(s => s is not INotUpgadeable && !string.IsNullOrEmpty(s.Description)).ToList();
        // The exact count also protects the code below, which chooses the skill at index 2.
        Assert.Equal(3, described.Count);
        Assert.Equal(described, info.SkillButtons.Select(b => info.SkillOf(b)));
        Assert.All(info.SkillButtons, b => Assert.NotNull(b.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite));
        var text = HubTestKit.Find<Label>("Skill Description");
        Assert.Equal(described[0].Description, text.Text);
        // The button of the chosen skill is the one that cannot be pressed, so Interactable tells
        // which skill is selected. The book starts on the first.
        Assert.False(info.SkillButtons[0].Interactable);

        Clicks.Click(host, info.SkillButtons[2].GameObject.GetComponent<RectTransform>()!);
        Assert.Equal(described[2].Description, text.Text);
        Assert.Equal(new[] { true, true, false }, info.SkillButtons.Select(b => b.Interactable));

        HubTestKit.Click(host, "Controls Page Tab");
        Assert.False(info.IsVisible);
        Assert.True(HubTestKit.Find<UIBase>("Controls Page").IsVisible);
        Assert.True(HubTestKit.Find<Button>("Skills Page Tab").Interactable);

        // The book is closed while the controls page is showing, yet it reopens on the skills page
        // with the third skill still chosen.
        HubTestKit.Click(host, "Book Close Button");
        HubTestKit.Click(host, HudStatus.kBookButton);
        host.Step(20);
        Assert.True(info.IsVisible);
        Assert.Equal(described[2].Description, text.Text);
    }

    /// <summary>
    /// A skill with a fixed priority, for comparison with plain skills that do not implement the
    /// interface.
    /// </summary>
    private sealed class Ranked(int priority) : CharacterSkill, IUserInterfacePriority
    {
        public int UserInterfacePriority => priority;
    }

    [Fact]
    public void Skills_with_a_priority_come_first_higher_first_then_the_others_in_order()
    {
        using var host = new TestHost();
        var plain = ScriptableObject.CreateInstance<CharacterSkill>();
        var five = new Ranked(5);
        var nine = new Ranked(9);
        var later = ScriptableObject.CreateInstance<CharacterSkill>();

        // Priority 5 stands before 9 in the input, so the result shows a real sort. The plain
        // skills on both sides of them keep their own order and move to the end.
        var ordered = SkillInfoUI.Ordered([plain, five, nine, later]);

        Assert.Equal(new CharacterSkill[] { nine, five, plain, later }, ordered);
    }
}
