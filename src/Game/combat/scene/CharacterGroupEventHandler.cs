/*
 * Counts deaths within a fixed group of characters. Start removes missing entries, subscribes to
 * the rest and fixes initialCount; OnMemberDead raises deadCount until the two are equal, and
 * fires OnAllDead at that moment.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Raises one event when every listed character (those still there at its first frame) has died.</summary>
public class CharacterGroupEventHandler : Behaviour
{
    [SerializeField] public List<KH_Character?> characters = new();
    [SerializeField] public EventList OnAllDead = new();

    /// <summary>
    /// Not lowered when DropMissing later shortens the list, so members that died and were
    /// destroyed still count.
    /// </summary>
    private int initialCount;
    private int deadCount;
    private KH_Character.dlgDeadEvent? onDead;

    public int InitialCount => initialCount;

    public int DeadCount => deadCount;

    protected override void Start()
    {
        DropMissing();
        onDead ??= OnMemberDead;
        foreach (var c in characters)
            c!.OnCharacterDead += onDead;
        initialCount = characters.Count;
    }

    protected override void OnDestroy()
    {
        DropMissing();
        if (onDead == null)
            return;
        foreach (var c in characters)
            c!.OnCharacterDead -= onDead;
    }

    private void OnMemberDead(DeadEventData death)
    {
        if (deadCount >= initialCount)
            return;
        DropMissing();
        // Unsubscribing at the first death keeps a member that is revived and dies again from
        // counting twice.
        if (death?.Victim != null && onDead != null)
            death.Victim.OnCharacterDead -= onDead;
        deadCount++;
        if (deadCount == initialCount)
            OnAllDead.Invoke();
    }

    private void DropMissing()
    {
        // Goes backwards so that removals do not skip entries.
        for (int i = characters.Count - 1; i >= 0; i--)
        {
            var c = characters[i];
            if (c == null || !c)
                characters.RemoveAt(i);
        }
    }
}
