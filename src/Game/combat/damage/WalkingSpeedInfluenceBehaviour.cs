using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A slowing (or hastening) zone: each character it is applied to gets one <see cref="WalkingSpeedInfluence"/>
/// of this zone. Unless <see cref="allowMultipleInfluences"/>, a character that already holds a walking-speed
/// influence waits, and the zone adds its influence on the first frame the character holds none. Disabling the
/// zone leaves its influences in place; destroying it removes them. Main thread only.
/// </summary>
public class WalkingSpeedInfluenceBehaviour : Behaviour
{
    [SerializeField] public float modificatorValue = 0.5f;
    [SerializeField] public bool allowMultipleInfluences;
    [SerializeField] public ModificatorOperators modificatorOperator = ModificatorOperators.MULTIPLY_ACTUAL;

    [NonSerialized] private readonly Dictionary<KH_Character, WalkingSpeedInfluence> appliedInfluences = new(ReferenceEqualityComparer.Instance);

    // Kept in the order the waits began, so the frame pass is deterministic.
    [NonSerialized] private readonly List<KeyValuePair<WalkingSpeedInfluence, KH_Character>> deactivatedInfluences = new();
    [NonSerialized] private readonly List<WalkingSpeedInfluence> influencesToRemove = new();
    [NonSerialized] private readonly List<KeyValuePair<KH_Character, WalkingSpeedInfluence>> removeScratch = new();

    /// <summary>True while the zone's influence for <paramref name="character"/> waits for the character's other walking-speed influence to end.</summary>
    public bool IsWaiting(KH_Character character)
    {
        foreach (var pair in deactivatedInfluences)
        {
            if (ReferenceEquals(pair.Value, character))
                return true;
        }
        return false;
    }

    public void ApplyToCharacter(KH_Character? character)
    {
        if (character == null || !Enabled || appliedInfluences.ContainsKey(character))
            return;
        var influence = new WalkingSpeedInfluence(null, modificatorValue, modificatorOperator);
        if (!allowMultipleInfluences && character.HasInfluenceOfType<WalkingSpeedInfluence>())
            deactivatedInfluences.Add(new(influence, character));
        else
            character.AddInfluence(influence);
        appliedInfluences[character] = influence;
    }

    public void RemoveFromCharacter(KH_Character? character)
    {
        if (character is null || !appliedInfluences.Remove(character, out var influence))
            return;
        ForgetWait(influence);
        character.RemoveInfluence(influence);
    }

    public void RemoveAllInfluences()
    {
        removeScratch.AddRange(appliedInfluences);
        appliedInfluences.Clear();
        deactivatedInfluences.Clear();
        foreach (var pair in removeScratch)
        {
            if (pair.Key is not null && !pair.Key.IsDestroyed)
                pair.Key.RemoveInfluence(pair.Value);
        }
        removeScratch.Clear();
    }

    protected override void Update()
    {
        if (deactivatedInfluences.Count == 0)
            return;
        for (int i = 0; i < deactivatedInfluences.Count; i++)
        {
            var (influence, character) = deactivatedInfluences[i];
            if (character == null)
            {
                influencesToRemove.Add(influence);
                continue;
            }
            if (!character.HasInfluenceOfType<WalkingSpeedInfluence>())
            {
                character.AddInfluence(influence);
                influencesToRemove.Add(influence);
            }
        }
        foreach (var influence in influencesToRemove)
            ForgetWait(influence);
        influencesToRemove.Clear();
    }

    protected override void OnDestroy() => RemoveAllInfluences();

    private void ForgetWait(WalkingSpeedInfluence influence)
    {
        for (int i = deactivatedInfluences.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(deactivatedInfluences[i].Key, influence))
                deactivatedInfluences.RemoveAt(i);
        }
    }
}
