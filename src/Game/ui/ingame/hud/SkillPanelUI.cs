/*
 * Binds the row of buttons to the owner's template. OnPlayerOwnerSet finds the hero, joins the
 * template's slot event and sets up the whole row; after that the event calls SetupButton for the
 * one slot that changed.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The skill buttons: button i shows the hero template's skill in slot i and its press uses it.</summary>
public class SkillPanelUI : GameUIBase
{
    public SkillInfoUI[] skillButtons = [];

    /// <summary>
    /// The template whose event is joined, kept so the handler can be taken off when the owner
    /// changes or the panel is destroyed.
    /// </summary>
    private KH_CharacterTemplate? joinedTemplate;
    private KH_Character? hero;
    private Action<KH_CharacterTemplate, int>? onSlotChanged;

    /// <summary>One button and the component its press calls.</summary>
    [Serializable]
    public sealed class SkillInfoUI
    {
        public UsePlayerSkill? UseSkill;
        public SkillButtonUI? SkillButton;
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        // Must exist before the removal below, and is kept because a new lambda would not match
        // the one joined earlier.
        onSlotChanged ??= (_, index) => SetupButton(index);
        if (joinedTemplate)
            joinedTemplate!.OnSkillInstanceChangedAtIndex -= onSlotChanged;
        var go = player?.PlayerObject;
        hero = go ? go!.GetComponent<KH_Character>() : null;
        joinedTemplate = hero ? hero!.TemplateInstance : null;
        if (joinedTemplate)
            joinedTemplate!.OnSkillInstanceChangedAtIndex += onSlotChanged;
        for (int i = 0; i < skillButtons.Length; i++)
            SetupButton(i);
    }

    private void SetupButton(int index)
    {
        // The event reports any slot of the template, which may have more slots than there are
        // buttons: with 4 buttons, index 4 is ignored.
        if (index < 0 || index >= skillButtons.Length || !joinedTemplate)
            return;
        var entry = skillButtons[index];
        var instance = joinedTemplate!.GetSkillInstanceAtIndex(index);
        if (instance == null)
        {
            // A hero with fewer skills than buttons: the spare button offers nothing.
            Log.Info("No skill instance at index " + index);
            if (entry.SkillButton)
                entry.SkillButton!.SetSkill(null);
            if (entry.UseSkill)
                entry.UseSkill!.SetDefaultSkill(null);
            return;
        }
        if (entry.SkillButton)
        {
            // The owner goes in before the skill, so the button's next Update looks the instance
            // up on this hero.
            entry.SkillButton!.Owner = hero;
            entry.SkillButton.SetSkill(instance);
        }
        if (entry.UseSkill)
        {
            entry.UseSkill!.character = hero;
            entry.UseSkill.SetDefaultSkill(instance);
        }
    }

    protected override void OnDestroy()
    {
        if (joinedTemplate && onSlotChanged != null)
            joinedTemplate!.OnSkillInstanceChangedAtIndex -= onSlotChanged;
    }
}
