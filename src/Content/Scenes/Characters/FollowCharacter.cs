using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Characters;

/// <summary>Makes the character on its object follow the scene's character of the given name, at a distance.</summary>
public class FollowCharacter : Behaviour
{
    [SerializeField] public string leaderName = string.Empty;
    [SerializeField] public float distance = 1f;

    private KH_Character? character;
    private KH_Character? leader;

    public KH_Character? Leader => leader;

    protected override void Start()
    {
        character = GetComponent<KH_Character>();
        leader = GameObject.Find(leaderName)?.GetComponent<KH_Character>();
        if (character == null || leader == null)
            Log.Warning("FollowCharacter on '" + Name + "' has no character or no leader '" + leaderName + "'");
    }

    protected override void Update()
    {
        // Following ends when the state is left (an attack, a stun); pick the leader up again afterwards.
        if (character != null && leader != null && !character.isDead && !leader.isDead && character.CurrentState is KH_Character.Moving and not KH_Character.Following)
            character.Follow(leader, false, distance);
    }
}
