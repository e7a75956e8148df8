using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Places on a character's body that the skill with the same id uses (a mouth, a hand).</summary>
public class SkillAttachPoints : Behaviour
{
    [SerializeField] private Skill? skill;
    public Transform[] Points = [];

    public Skill? Skill
    {
        get => skill;
        set => skill = value;
    }
}
