using Ostrel.Platform;

namespace OrvanGames.GameFramework;

// The registry of live characters: only the character class adds to it and removes from it.
public partial class KH_Character
{
    private static readonly HostLocal<CharacterList> allCharacters = new(static () => new CharacterList());

    /// <summary>
    /// The live characters of this host: built from the loaded scenes on first use, then kept by the characters
    /// themselves. May hold destroyed entries until the next radius query drops them.
    /// </summary>
    public static CharacterRegistry AllCharacters => LiveCharacters.View;

    // The list behind the registry: only the character class adds to it and removes from it.
    private static CharacterList LiveCharacters
    {
        get
        {
            var list = allCharacters.Value;
            if (!list.Initialized)
            {
                list.Initialized = true;
                foreach (var c in FindObjectsOfType<KH_Character>())
                {
                    if (!list.Items.Contains(c))
                        list.Items.Add(c);
                }
            }
            return list;
        }
    }

    private void AddToAllCharacters()
    {
        var list = LiveCharacters.Items;
        if (!list.Contains(this))
            list.Add(this);
    }

    private sealed class CharacterList
    {
        public readonly List<KH_Character> Items = new();
        public readonly CharacterRegistry View;
        public bool Initialized;

        public CharacterList() => View = new CharacterRegistry(Items);
    }
}
