/*
 * Works in two stages: SetSkill stores the skill and draws its icons at once, and Update later
 * finds the owner's own instance of that skill and follows its cooldown and on/off state. Clearing
 * the character field is what asks Update for a new lookup.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One skill button: the skill's icon, and a cooldown dial filled by the share of the cooldown still to run.</summary>
public class SkillButtonUI : Behaviour
{
    public Image? skillIconImage, cooldownImage;

    private CharacterSkill? skill;
    private KH_Character? character;
    private CharacterSkill? skillInstance;
    private Action<CharacterSkill>? onIconChanged;

    /// <summary>The hero whose instance of the skill the button shows; set by the skill panel.</summary>
    public KH_Character? Owner { get; set; }

    public CharacterSkill? Skill => skill;

    public CharacterSkill? SkillInstance => skillInstance;

    public void SetSkill(CharacterSkill? newSkill)
    {
        // Created once and reused, so the removal below matches the handler added by an earlier
        // call.
        onIconChanged ??= _ => RefreshIcons();
        if (skill != null)
            skill.OnIconChanged -= onIconChanged;
        skill = newSkill;
        if (skill != null)
            skill.OnIconChanged += onIconChanged;
        RefreshIcons();
        // A new Owner takes effect only after this reset, as Update reads Owner only while
        // character is unset.
        character = null;
    }

    private void RefreshIcons()
    {
        if (skillIconImage)
            skillIconImage!.Sprite = skill?.Icon;
        if (cooldownImage)
        {
            cooldownImage!.Sprite = skill?.DisabledIcon;
            cooldownImage.Enabled = skill?.DisabledIcon != null;
        }
    }

    protected override void Update()
    {
        if (!character && skill != null)
        {
            character = Owner;
            // No owner yet: the lookup is tried again next frame.
            if (!character)
                return;
            skillInstance = character!.TemplateInstance ? character.TemplateInstance!.GetSkillInstance(skill) : null;
        }
        if (skillInstance == null)
            return;
        if (skillInstance is IActivableSkill toggled)
        {
            var sprite = toggled.IsActive ? toggled.ActivatedIcon : skillInstance.Icon;
            if (skillIconImage && !ReferenceEquals(skillIconImage!.Sprite, sprite))
                skillIconImage.Sprite = sprite;
            // The dial must be the opposite of IsActive, so equal values mean it is wrong: an
            // active skill hides the dial, an inactive one shows it.
            if (cooldownImage && cooldownImage!.Enabled == toggled.IsActive)
                cooldownImage.Enabled = !toggled.IsActive;
        }
        if (cooldownImage)
        {
            float fill = skillInstance.CooldownTimeNormalized;
            if (cooldownImage!.FillAmount != fill)
                cooldownImage.FillAmount = fill;
        }
    }

    protected override void OnDestroy()
    {
        if (skill != null && onIconChanged != null)
            skill.OnIconChanged -= onIconChanged;
    }
}
