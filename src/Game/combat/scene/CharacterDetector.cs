/*
 * Maintains the set of characters near a main one by comparing successive radius queries. Each
 * poll fills found, then adds the newcomers to charactersInRange and removes the listed characters
 * that found no longer holds, raising the matching event for each. While a character is listed,
 * its destroy event is subscribed to, so that OnListedDestroyed can drop it between polls.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Polls the characters within range of one character at an interval and raises events when one comes into range
/// (passing the group filter) or leaves it; a destroyed character leaves the list without an event.
/// </summary>
public class CharacterDetector : Behaviour
{
    [SerializeField] public float range = 10f;
    [SerializeField] public float updateInterval = 0.1f;
    [SerializeField] public KH_Character? character;
    [SerializeField] public List<CharacterGroup?> groupFilter = new();
    [SerializeField] public CharacterEvent OnCharacterEnterRange = new();
    [SerializeField] public CharacterEvent OnCharacterExitRange = new();

    /// <summary>
    /// Negative infinity lets the first Update that has a character poll at once.
    /// </summary>
    private float lastUpdateTime = float.NegativeInfinity;
    private readonly List<KH_Character> charactersInRange = new();
    private readonly List<KH_Character> found = new();
    private InteractiveObjectDelegate? onDestroyed;

    public KH_Character? MainCharacter
    {
        get => character;
        set => character = value;
    }

    public int CharactersInRangeCount => charactersInRange.Count;

    protected override void Update()
    {
        var main = character;
        if (main == null || !main || Time.CurrentTime - lastUpdateTime < updateInterval)
            return;
        lastUpdateTime = Time.CurrentTime;
        onDestroyed ??= OnListedDestroyed;
        found.Clear();
        KH_Character.GetAllCharactersInRadius(main.GroundPivotPosition, range, found);
        found.Remove(main);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            // The group filter is applied on entry alone; a listed character whose group changes
            // stays until it leaves the range.
            if (charactersInRange.Contains(c) || !Passes(c))
                continue;
            c.OnObjectDestroy += onDestroyed;
            // Listed before the event, so handlers already see it in CharactersInRangeCount.
            charactersInRange.Add(c);
            OnCharacterEnterRange.Invoke(c);
        }
        // Walks backwards because RemoveAt shifts the later entries.
        for (int i = charactersInRange.Count - 1; i >= 0; i--)
        {
            var c = charactersInRange[i];
            if (found.Contains(c))
                continue;
            charactersInRange.RemoveAt(i);
            c.OnObjectDestroy -= onDestroyed;
            OnCharacterExitRange.Invoke(c);
        }
        found.Clear();
    }

    private bool Passes(KH_Character c)
    {
        // An empty filter admits everyone. With a filter, a character without a group fails, even
        // if the list has a null entry.
        if (groupFilter == null || groupFilter.Count == 0)
            return true;
        var group = c.TemplateInstance?.Group;
        return group != null && groupFilter.Contains(group);
    }

    private void OnListedDestroyed(KH_InteractiveObject obj)
    {
        if (obj is not KH_Character c)
            return;
        if (charactersInRange.Remove(c) && onDestroyed != null)
            c.OnObjectDestroy -= onDestroyed;
    }
}
