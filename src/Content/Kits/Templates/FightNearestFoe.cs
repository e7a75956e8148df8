using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// Makes the character on its object attack the nearest living character of a hostile group within its sight,
/// continuously, whenever it is free (not attacking, using a skill, stunned, walking a clicked path or steered by its
/// input).
/// </summary>
public class FightNearestFoe : Behaviour
{
    [SerializeField] public float sight = 12f;
    [SerializeField] public float thinkEvery = 0.25f;

    private KH_Character? character;
    private float nextThink;
    private System.Numerics.Vector3 lastPosition;

    private KH_CharacterInput? input;

    protected override void Start()
    {
        character = GetComponent<KH_Character>();
        input = GetComponent<KH_CharacterInput>();
    }

    protected override void Update()
    {
        // A paused game (a menu, a conversation) starts no fight.
        if (character == null || character.isDead || Time.TimeScale == 0f || Time.CurrentTime < nextThink)
            return;
        nextThink = Time.CurrentTime + thinkEvery;
        var at = character.Position;
        // A walk that has not moved the hero since the last look (held over a pause, blocked) is given up.
        bool stuck = character.IsMovingOnPath && System.Numerics.Vector3.DistanceSquared(at, lastPosition) < 0.0001f;
        lastPosition = at;
        if (stuck)
            character.StopMove();
        if (character.CurrentState is not KH_Character.Moving || character.IsFollowingToAttack || character.IsMovingOnPath)
            return;
        // The player steering by keys or stick has the hero.
        if (input != null && input.InputVector != System.Numerics.Vector3.Zero)
            return;
        var foe = Nearest(character);
        if (foe != null)
            character.AttackCharacterContinuously(foe);
    }

    private KH_Character? Nearest(KH_Character self)
    {
        KH_Character? best = null;
        float bestDistance = sight * sight;
        foreach (var other in KH_Character.AllCharacters)
        {
            if (other == null || ReferenceEquals(other, self) || other.isDead || self.IsFriend(other) || !other.CanBeAttacked.ModifiedValue)
                continue;
            float d = System.Numerics.Vector3.DistanceSquared(other.Position, self.Position);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }
        return best;
    }
}
