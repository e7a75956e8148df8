using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>An artefact that a skill looks for: the skill changes its behaviour while the hero wears it.</summary>
public class ArtifactItem : SingleActivableItem
{
    [SerializeField] private Skill? skill;

    public Skill? Skill
    {
        get => skill;
        set => skill = value;
    }

    /// <summary>The description with {0} = the strengthened skill's localized name.</summary>
    public override string? GetDescription()
    {
        var text = base.GetDescription();
        if (skill == null || text == null)
            return text;
        var name = skill.LocalizedName;
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("artifact " + ItemName + ": skill localized name is null");
            return text.Replace("{0}", string.Empty, StringComparison.Ordinal);
        }
        return text.Replace("{0}", name, StringComparison.Ordinal);
    }
}
