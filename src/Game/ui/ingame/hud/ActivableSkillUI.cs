/*
 * Shows or hides groups of objects according to the state of the hero's skills. Start,
 * NotifyShown, a change of owner and each Update all lead to Refresh, which finds the hero's
 * instance of a skill and switches its objects.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>Objects that show while a skill of the hero is present and, for a toggled skill, active.</summary>
public class ActivableSkillUI : GameUIBase
{
    public SkillInfo[] skills = [];

    private KH_Character? playerCharacter;

    /// <summary>One skill and the objects that follow it.</summary>
    [Serializable]
    public sealed class SkillInfo
    {
        public CharacterSkill? Skill;
        public GameObject?[] ActivableObjects = [];
        [NonSerialized] public CharacterSkill? SkillInstance;
    }

    protected override void Start() => Refresh();

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        var go = player?.PlayerObject;
        playerCharacter = go ? go!.GetComponent<KH_Character>() : null;
        // The instances belong to the previous hero, so they are dropped and looked up again for
        // the new one.
        foreach (var entry in skills)
            entry.SkillInstance = null;
        Refresh();
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        foreach (var entry in skills)
        {
            // While no instance is found the lookup repeats on the next refresh, so a skill gained
            // later is picked up.
            if (entry.SkillInstance == null && playerCharacter && playerCharacter!.TemplateInstance)
                entry.SkillInstance = playerCharacter.TemplateInstance!.GetSkillInstance(entry.Skill);
            var instance = entry.SkillInstance;
            // A skill that cannot be toggled shows by being present; a toggled one must also be
            // active.
            bool show = instance != null && (instance is not IActivableSkill toggled || toggled.IsActive);
            foreach (var go in entry.ActivableObjects)
            {
                // Refresh runs every frame, so objects already in the right state are left alone.
                if (go && go!.ActiveSelf != show)
                    go.SetActive(show);
            }
        }
    }
}
