using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A net that holds one character in place: its influence sets the character's walking speed to zero for the
/// freeze time. The net object goes after the freeze time, or at once when any influence leaves the character; a
/// pooled net goes back to its pool, free for the next catch.
/// </summary>
public class Trap : Behaviour, IPoolable
{
    [NonSerialized] protected KH_Character? freezedCharacter;
    [SerializeField] protected bool cancelSkill = true;

    public KH_Character? FreezedCharacter => freezedCharacter;

    public bool CancelSkill
    {
        get => cancelSkill;
        set => cancelSkill = value;
    }

    public void ApplyToCharacter(KH_Character character, float freezeTime)
    {
        if (freezedCharacter != null && !freezedCharacter.IsDestroyed)
            return;
        if (character == null)
            return;
        freezedCharacter = character;
        var influence = new TrapInfluence(freezeTime);
        character.OnInfluenceRemoved += OnCharacterInfluenceRemoved;
        character.AddInfluence(influence);
        character.StopMove();
        if (cancelSkill && character.IsUsingSkill())
            character.ResetToDefaultState();
        character.Movement?.ZeroMovement();
        StartCoroutine(DestroyAfter(freezeTime));
    }

    protected override void OnDestroy() => Unsubscribe();

    private System.Collections.IEnumerator DestroyAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameManager.DestroyInstance(GameObject);
    }

    private void OnCharacterInfluenceRemoved(IInfluence influence)
    {
        Unsubscribe();
        GameManager.DestroyInstance(GameObject);
    }

    /// <summary>Lets go of the caught character and stops the freeze clock.</summary>
    public void OnPushedToPool()
    {
        Unsubscribe();
        StopAllCoroutines();
        freezedCharacter = null;
    }

    /// <summary>Nothing to do: a net is reset when it goes back.</summary>
    public void OnPulledFromPool()
    {
    }

    private void Unsubscribe()
    {
        if (freezedCharacter is not null)
            freezedCharacter.OnInfluenceRemoved -= OnCharacterInfluenceRemoved;
    }

    /// <summary>Holds a zero walking speed on the character for the freeze time.</summary>
    public class TrapInfluence : TimeInfluence
    {
        private readonly WalkingSpeedInfluence walking = new(null, 0f, ModificatorOperators.MULTIPLY_ACTUAL);

        public TrapInfluence(float freezeTime)
            : base(null, freezeTime)
        {
        }

        public WalkingSpeedInfluence Walking => walking;

        public override void OnAddedToCharacter(KH_Character character)
        {
            base.OnAddedToCharacter(character);
            character.AddInfluence(walking);
        }

        public override void OnRemovedFromCharacter(KH_Character character)
        {
            base.OnRemovedFromCharacter(character);
            character.RemoveInfluence(walking);
        }

        public override void Update(float timeDelta)
        {
            walking.Update(timeDelta);
            base.Update(timeDelta);
        }
    }
}
