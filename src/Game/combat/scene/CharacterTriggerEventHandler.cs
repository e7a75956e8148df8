/*
 * Tracks which characters are inside a trigger and reports their coming and going. OnTriggerEnter
 * and OnTriggerExit keep enteredCharacters up to date and either raise the event directly or queue
 * the character. Update delivers the queues in a fixed order: enters, then exits for colliders
 * that vanished, then the queued exits. OnDisable empties the list itself, sending exits without
 * waiting for Update.
 */
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// Turns a trigger's contacts with characters into enter and exit events, with a tag filter, a once-only mode, a
/// filter for characters of other peers' players and, by default, deferral of the events to the next frame. A
/// character whose collider vanishes or is switched off inside the trigger gets its exit then; disabling the
/// component sends every character inside its exit.
/// </summary>
public class CharacterTriggerEventHandler : Behaviour
{
    /// <summary>A character inside and the collider it entered with.</summary>
    public readonly struct CharacterInfo
    {
        public CharacterInfo(KH_Character character, Collider collider)
        {
            Character = character;
            Collider = collider;
        }

        public KH_Character Character { get; }

        public Collider Collider { get; }
    }

    [SerializeField] public bool triggerOnce = true;
    [SerializeField] public bool inverseTagCheck;
    [SerializeField] public List<string> tags = new();
    /// <summary>
    /// When false, Update returns at once, so the check for vanished or disabled colliders does not
    /// run either.
    /// </summary>
    [SerializeField] public bool callEventsOnUpdate = true;
    [SerializeField] public bool triggerOnlyPlayerOwner;
    [SerializeField] public CharacterEvent onTriggerEnter = new();
    [SerializeField] public CharacterEvent onTriggerExit = new();

    /// <summary>
    /// Set by the first accepted character in triggerOnce mode and not cleared anywhere, so
    /// disabling and enabling the component does not rearm it.
    /// </summary>
    private bool triggered;
    /// <summary>
    /// In triggerOnce mode, the one collider whose exit is listened to.
    /// </summary>
    private Collider? lastTouchedCollider;
    /// <summary>
    /// Holds at most one entry per character, which the IndexOf test in OnTriggerEnter ensures.
    /// </summary>
    private readonly List<CharacterInfo> enteredCharacters = new();
    private readonly List<KH_Character> pendingEnterCharacters = new();
    private readonly List<KH_Character> pendingExitCharacters = new();

    public IReadOnlyList<CharacterInfo> CharactersInTrigger => enteredCharacters;

    public CharacterEvent OnTriggerEnterEvent => onTriggerEnter;

    public CharacterEvent OnTriggerExitEvent => onTriggerExit;

    /// <summary>No tags pass everything; otherwise a listed tag passes unless inverted, an unlisted one only when inverted.</summary>
    public bool PassesTagFilter(Collider collider)
    {
        if (tags == null || tags.Count == 0)
            return true;
        var tag = collider.GameObject.Tag;
        for (int i = 0; i < tags.Count; i++)
        {
            if (string.Equals(tags[i], tag, StringComparison.Ordinal))
                return !inverseTagCheck;
        }
        return inverseTagCheck;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Nothing may be listed while disabled, because OnDisable has already sent the exits and
        // emptied the list.
        if (!Enabled || !PassesTagFilter(other))
            return;
        KH_Character? character;
        if (triggerOnce)
        {
            if (triggered)
                return;
            character = other.GetComponentInParent<KH_Character>();
            // Tested before triggered is set, so objects that are not characters, or characters of
            // other peers, do not use up the single shot.
            if (character == null || (triggerOnlyPlayerOwner && OwnedByOtherPeer(character)))
                return;
            lastTouchedCollider = other;
            triggered = true;
        }
        else
        {
            character = other.GetComponentInParent<KH_Character>();
            if (character == null)
                return;
        }
        // Serves the repeating mode; triggerOnce mode has made this test already.
        if (triggerOnlyPlayerOwner && OwnedByOtherPeer(character))
            return;
        // A second collider of a character already inside changes nothing.
        if (IndexOf(character) >= 0)
            return;
        // Listed before the event is raised or queued, so handlers find the character in
        // CharactersInTrigger.
        enteredCharacters.Add(new CharacterInfo(character, other));
        if (callEventsOnUpdate)
            pendingEnterCharacters.Add(character);
        else
            onTriggerEnter.Invoke(character);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PassesTagFilter(other))
            return;
        if (triggerOnce)
        {
            if (!ReferenceEquals(other, lastTouchedCollider))
                return;
            lastTouchedCollider = null;
        }
        var character = other.GetComponentInParent<KH_Character>();
        // Without a matching entry there is no exit to report, for instance after OnDisable has
        // cleared the list.
        if (character == null || IndexOf(character) < 0)
            return;
        for (int i = enteredCharacters.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(enteredCharacters[i].Character, character))
                enteredCharacters.RemoveAt(i);
        }
        if (callEventsOnUpdate)
            pendingExitCharacters.Add(character);
        else
            onTriggerExit.Invoke(character);
    }

    protected override void Update()
    {
        if (!callEventsOnUpdate)
            return;
        // Enters go first, so a character that came and went between two updates still gets its
        // enter before its exit.
        for (int i = 0; i < pendingEnterCharacters.Count; i++)
            Raise(onTriggerEnter, pendingEnterCharacters[i]);
        pendingEnterCharacters.Clear();
        for (int i = enteredCharacters.Count - 1; i >= 0; i--)
        {
            var entry = enteredCharacters[i];
            // A destroyed character is dropped without an event, as there is no live object to
            // pass on.
            if (entry.Character == null || !entry.Character)
            {
                enteredCharacters.RemoveAt(i);
                continue;
            }
            var collider = entry.Collider;
            if (collider == null || !collider || !collider.Enabled || !collider.GameObject.ActiveInHierarchy)
            {
                // Raised before the removal, so handlers still see this character in
                // CharactersInTrigger, unlike on an ordinary exit.
                Raise(onTriggerExit, entry.Character);
                enteredCharacters.RemoveAt(i);
                // A character that left and came back since the last update may still have an exit
                // queued; removing it avoids a second one in this pass.
                pendingExitCharacters.Remove(entry.Character);
            }
        }
        for (int i = 0; i < pendingExitCharacters.Count; i++)
            Raise(onTriggerExit, pendingExitCharacters[i]);
        pendingExitCharacters.Clear();
    }

    protected override void OnDisable()
    {
        pendingEnterCharacters.Clear();
        for (int i = 0; i < enteredCharacters.Count; i++)
        {
            var character = enteredCharacters[i].Character;
            // Sent directly even when callEventsOnUpdate is set, since waiting for Update would
            // delay the exit until the component is enabled again.
            if (character != null && character)
                Raise(onTriggerExit, character);
        }
        enteredCharacters.Clear();
    }

    private int IndexOf(KH_Character character)
    {
        for (int i = 0; i < enteredCharacters.Count; i++)
        {
            if (ReferenceEquals(enteredCharacters[i].Character, character))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// A character without a PlayerOwner is not counted as another peer's, so it passes
    /// triggerOnlyPlayerOwner.
    /// </summary>
    private static bool OwnedByOtherPeer(KH_Character character) => character.PlayerOwner != null && !character.PlayerOwner.itsMe;

    /// <summary>
    /// Catches and logs, so that a throwing listener cannot stop the loops halfway. Otherwise the
    /// remaining characters would miss their events, and a queue left uncleared would be replayed
    /// on the next frame.
    /// </summary>
    private static void Raise(CharacterEvent list, KH_Character character)
    {
        try
        {
            list.Invoke(character);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Character trigger event");
        }
    }
}
