using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The skill reference: the hero's described skills as icon buttons (those with a display priority first, higher
/// first; the rest in the hero's order) and the description of the one chosen. The buttons are made once, when the
/// hero is bound.
/// </summary>
public class SkillInfoUI : UIBase
{
    public GameObject? skillTabPrefab;
    public Transform? skillTabContainer;
    public TextUI? skillTabText;

    [NonSerialized] private readonly Dictionary<Button, CharacterSkill> skillTabs = new();
    [NonSerialized] private readonly List<Button> tabOrder = new();
    [NonSerialized] private Button? currentSelectedTab;

    /// <summary>The skill buttons in display order.</summary>
    public IReadOnlyList<Button> SkillButtons => tabOrder;

    public CharacterSkill? SkillOf(Button button) => skillTabs.TryGetValue(button, out var skill) ? skill : null;

    /// <summary>The hero's skills in the reference's order: by display priority (higher first), then the others.</summary>
    public static List<CharacterSkill> Ordered(IReadOnlyList<CharacterSkill> skills)
    {
        var ordered = new List<CharacterSkill>(skills.Count);
        var prioritized = new List<(CharacterSkill Skill, int Index)>();
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills[i] is IUserInterfacePriority)
                prioritized.Add((skills[i], i));
        }
        prioritized.Sort((a, b) =>
        {
            int byPriority = ((IUserInterfacePriority)b.Skill).UserInterfacePriority.CompareTo(((IUserInterfacePriority)a.Skill).UserInterfacePriority);
            return byPriority != 0 ? byPriority : a.Index.CompareTo(b.Index);
        });
        foreach (var entry in prioritized)
            ordered.Add(entry.Skill);
        foreach (var skill in skills)
        {
            if (skill is not IUserInterfacePriority)
                ordered.Add(skill);
        }
        return ordered;
    }

    public void Initialize(PlayerCharacter owner)
    {
        var hero = owner.PlayerTemplateInstance;
        if (hero == null || !skillTabPrefab)
            return;
        Button? first = null;
        foreach (var skill in Ordered(hero.SkillInstances))
        {
            if (skill is INotUpgadeable || string.IsNullOrEmpty(skill.Description))
                continue;
            var clone = EngineObject.Instantiate(skillTabPrefab!);
            clone.Transform.SetParent(skillTabContainer ?? skillTabPrefab!.Transform.Parent, false);
            clone.SetActive(true);
            var image = clone.GetComponentInChildren<Image>();
            var icon = clone.Transform.Find("Icon")?.GameObject.GetComponent<Image>() ?? image;
            if (icon)
                icon!.Sprite = skill.Icon;
            var button = clone.GetComponent<Button>()!;
            button.OnClick.AddListener(() => selectTab(button));
            skillTabs[button] = skill;
            tabOrder.Add(button);
            first ??= button;
        }
        skillTabPrefab!.SetActive(false);
        selectTab(first);
    }

    /// <summary>Chooses again the skill chosen last; nothing before any was chosen.</summary>
    public void UpdateContent()
    {
        if (currentSelectedTab)
            selectTab(currentSelectedTab);
    }

    private void selectTab(Button? button)
    {
        currentSelectedTab = button;
        if (!button)
            return;
        foreach (var pair in skillTabs)
            pair.Key.Interactable = !ReferenceEquals(pair.Key, button);
        if (skillTabText && skillTabs.TryGetValue(button!, out var skill))
            skillTabText!.text = skill.Description ?? string.Empty;
    }
}
