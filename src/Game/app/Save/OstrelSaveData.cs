using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The whole saved state of a player on this device: the account and its heroes, written as one JSON document.
/// The field names and their order are the document's keys; do not rename or reorder. Main thread only.
/// </summary>
[Serializable]
public class OstrelSaveData
{
    private static readonly HostLocal<Action?> rubiesChanged = new();

    public int version;
    public string appVersion = string.Empty;
    public string deviceID = string.Empty;
    public ulong rubies;
    public List<OstrelCharacterData> characters = new();
    public int selectedCharacterNumber;
    public SerializableData? data = new();
    public double _gameTimeInSeconds;
    public bool IsTutorialCompleted;
    public bool OldTutorialCompletedFlagInitialized;

    // Whether this run has folded the heroes' legacy rubies into the balance.
    [NonSerialized] private bool rubiesInitialized;

    /// <summary>A new empty save.</summary>
    public OstrelSaveData()
    {
        appVersion = OstrelGameState.Instance?.Version ?? string.Empty;
    }

    /// <summary>Raised after every <see cref="AddRuby"/>; screens that show the balance refresh on it.</summary>
    public static event Action? OnRubiesChanged
    {
        add => rubiesChanged.Value += value;
        remove => rubiesChanged.Value -= value;
    }

    public int Version
    {
        get => version;
        set => version = value;
    }

    public string AppVersion
    {
        get => appVersion;
        set => appVersion = value;
    }

    public string DeviceID
    {
        get => deviceID;
        set => deviceID = value;
    }

    public double GameTimeInSeconds
    {
        get => _gameTimeInSeconds;
        set => _gameTimeInSeconds = value;
    }

    public int SelectedCharacterNumber
    {
        get => selectedCharacterNumber;
        set => selectedCharacterNumber = value;
    }

    /// <summary>The account balance. The first read in a run takes over the heroes' legacy rubies.</summary>
    public ulong Rubies
    {
        get
        {
            if (!rubiesInitialized)
            {
                foreach (var character in Heroes)
                {
                    if (character == null || character.Rubies == 0)
                        continue;
                    rubies = SaturatingAdd(rubies, character.Rubies);
                    character.Rubies = 0;
                }
                rubiesInitialized = true;
            }
            return rubies;
        }
    }

    /// <summary>A copy of the hero list.</summary>
    public OstrelCharacterData[] Characters => Heroes.ToArray();

    public int CharacterCount => Heroes.Count;

    /// <summary>The hero at the selected index, or null when the index lies outside the list.</summary>
    public OstrelCharacterData? SelectedCharacter
        => selectedCharacterNumber >= 0 && selectedCharacterNumber < Heroes.Count ? Heroes[selectedCharacterNumber] : null;

    /// <summary>The account key-value bag, made on first use.</summary>
    public SerializableData Data => data ??= new SerializableData();

    private List<OstrelCharacterData> Heroes => characters ??= new List<OstrelCharacterData>();

    /// <summary>
    /// Adds <paramref name="rubyAdd"/> to the balance (a negative amount spends). The balance never goes below 0:
    /// a spend larger than the balance empties it and is logged as a warning. Does not save.
    /// </summary>
    public void AddRuby(int rubyAdd)
    {
        if (rubyAdd >= 0)
        {
            rubies = SaturatingAdd(rubies, (ulong)rubyAdd);
        }
        else
        {
            ulong spend = (ulong)-(long)rubyAdd;
            if (spend > rubies)
            {
                Log.Warning($"A spend of {spend} rubies is more than the balance of {rubies}; the balance becomes 0.");
                rubies = 0;
            }
            else
            {
                rubies -= spend;
            }
        }
        GuardedEvent.Raise(rubiesChanged.Value, nameof(OnRubiesChanged));
        Log.Info($"Rubies changed by {rubyAdd}; balance {rubies}");
    }

    /// <summary>The index of that very hero object, or -1.</summary>
    public int GetNumberOfCharacter(ICharacterInfo? info)
    {
        var list = Heroes;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], info))
                return i;
        }
        return -1;
    }

    /// <summary>Appends the hero and answers its index.</summary>
    public int AddCharacter(OstrelCharacterData characterData)
    {
        Heroes.Add(characterData);
        return Heroes.Count - 1;
    }

    /// <summary>
    /// Drops empty entries of the hero list (a damaged document holds null there) and answers how many. The same
    /// hero stays selected; when the selected entry was an empty one the first hero is, so the menu offers the
    /// heroes rather than a new one.
    /// </summary>
    public int DropEmptyHeroes()
    {
        var list = Heroes;
        if (!list.Contains(null!))
            return 0;
        var selected = SelectedCharacter;
        int dropped = list.RemoveAll(static c => c == null);
        selectedCharacterNumber = selected != null ? list.IndexOf(selected) : list.Count > 0 ? 0 : -1;
        return dropped;
    }

    /// <summary>Removes the hero at <paramref name="number"/>; an index outside the list logs "Index out of range" and removes nothing.</summary>
    public void RemoveCharacterAt(int number)
    {
        if (number < 0 || number >= Heroes.Count)
        {
            Log.Error("Index out of range");
            return;
        }
        Heroes.RemoveAt(number);
    }

    private static ulong SaturatingAdd(ulong a, ulong b) => ulong.MaxValue - a < b ? ulong.MaxValue : a + b;
}
