using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The game-wide settings every game manager reads: the hero class templates and the item database.</summary>
public class GameSharedData : CommonAsset
{
    [SerializeField] private List<PlayerClassEntry> classes = new();
    [SerializeField] private ItemDatabaseData? itemDatabase;

    public List<PlayerClassEntry> Classes => classes ??= new List<PlayerClassEntry>();

    public ItemDatabaseData? ItemDatabase
    {
        get => itemDatabase;
        set => itemDatabase = value;
    }

    /// <summary>The template of the first entry of that class, or null.</summary>
    public OstrelPlayerCharacterTemplate? GetClassTemplate(PlayerClass playerClass)
    {
        foreach (var entry in Classes)
        {
            if (entry != null && entry.Class == playerClass)
                return entry.Template;
        }
        return null;
    }

    /// <summary>One hero class and its template.</summary>
    [Serializable]
    public class PlayerClassEntry
    {
        public PlayerClass Class;
        public OstrelPlayerCharacterTemplate? Template;
    }
}
