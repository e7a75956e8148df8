/*
 * Heals the owner and ends the run inside OnStarted, so there is no per-frame work. The amount
 * comes from HealAmount, the same percentage and modifier that Description prints. An active
 * artefact adds two things: its own effect may replace the plain one, and StunAround stuns the
 * non-friends nearby. The event is raised last, with the computed amount.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Restores a share of the hero's base health at once; with the artefact it also stuns the enemies around the hero.
/// Instant: it finishes in the frame it starts and the hero keeps moving.
/// </summary>
public class BattleHealing : OstrelCharacterSkill, ICommonSkillUpgrade, IDontStopMoveSkill
{
    [SerializeField] public float healingPercent = 20f;
    [SerializeField] public CharacteristicModificator modificator = new(1f);
    [SerializeField] public GameObject? effect;
    [SerializeField] public LocalizedStringAsset? label;
    [SerializeField] public Item? skillArtifact;
    [SerializeField] public float artifactStunRadius = 5f;
    [SerializeField] public float artifactStunTime = 3f;
    [SerializeField] public GameObject? artifactEffect;
    [SerializeField] public GameObject? artifactStunEffect;

    /// <summary>
    /// Scratch list for StunAround, emptied before and after each search so that it holds no
    /// characters between uses.
    /// </summary>
    [NonSerialized] private readonly List<KH_Character> around = new();

    public CharacteristicModificator Modificator => modificator;

    /// <summary>What a use heals on a hero of that base health.</summary>
    public float HealAmount(float baseHealth) => healingPercent / 100f * (baseHealth * modificator.Value);

    public string GetUpgradeLabelWithBonus(float bonus) => SkillNumbers.Format(label, SkillNumbers.SignedPercent(bonus));

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float v = modificator.Value;
            // With healingPercent 20 and a modifier value of 1.5 the placeholders become 30, 20
            // and 1.5.
            return text.Replace("{healthpercent}", SkillNumbers.Text(v * healingPercent), StringComparison.Ordinal)
                .Replace("{basepercent}", SkillNumbers.Text(healingPercent), StringComparison.Ordinal)
                .Replace("{modvalue}", SkillNumbers.Text(v), StringComparison.Ordinal);
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var hero = Character;
        if (hero == null)
            return;
        // Base health 200, 20 percent and a modifier value of 1.5 give 0.2 * 300 = 60.
        float amount = HealAmount(hero.BaseHealth);
        hero.IncreaseHealth(amount);
        var shown = effect;
        if (HasActiveItem(skillArtifact))
        {
            // Without an artefact effect the plain one stays, so one effect at most is shown.
            if (artifactEffect != null)
                shown = artifactEffect;
            StunAround(hero);
        }
        if (shown != null)
            EngineObject.Instantiate(shown, hero.Position, Quaternion.Identity, hero.Transform);
        // Finishing comes before the event, so its handlers run after the skill has asked to end.
        Finish();
        BattleHealingEvent.Raise(hero, amount);
    }

    private void StunAround(KH_Character hero)
    {
        around.Clear();
        KH_Character.GetAllCharactersInRadius(hero.GroundPivotPosition, artifactStunRadius, around);
        for (int i = 0; i < around.Count; i++)
        {
            var c = around[i];
            if (hero.isCharacterValidForAttack(c) && !hero.IsFriend(c))
                c.Stun(artifactStunTime, artifactStunEffect, Vector3.Zero, 0f);
        }
        around.Clear();
    }
}
