using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>One hero of the save. The field names and their order are the saved keys; do not rename or reorder.</summary>
[Serializable]
public class OstrelCharacterData : ICharacterInfo
{
    public string name = string.Empty;
    public bool isTutorialCompleted;
    public uint currentPromoStage;
    public uint currentStage;
    public uint maxStage;
    public ulong ruby;
    public bool isHardcore;
    public bool isDead;
    public SerializableData data = new();
    public CharacterStatistics statistics = new();
    public OstrelHeroData HeroData = new();

    /// <summary>An empty hero, as the reader makes it before filling it.</summary>
    public OstrelCharacterData()
    {
    }

    /// <summary>A new hero at <paramref name="stage"/> with highest stage 0, an empty bag and zero statistics.</summary>
    public OstrelCharacterData(string characterName, uint stage, bool hardcore, OstrelHeroData heroData)
    {
        name = characterName;
        currentStage = stage;
        isHardcore = hardcore;
        HeroData = heroData;
    }

    public string Name => name;

    /// <summary>The stage played next; raising it above the highest stage raises that too.</summary>
    public uint CurrentStage
    {
        get => currentStage;
        set
        {
            currentStage = value;
            if (maxStage < value)
                maxStage = value;
        }
    }

    public uint MaxStage => maxStage;

    public uint CurrentPromoStage
    {
        get => currentPromoStage;
        set => currentPromoStage = value;
    }

    public bool IsTutorialCompleted
    {
        get => isTutorialCompleted;
        set => isTutorialCompleted = value;
    }

    public bool IsHardcore => isHardcore;

    public bool Dead
    {
        get => isDead;
        set => isDead = value;
    }

    /// <summary>Legacy per-hero rubies of older saves; the account balance takes them over.</summary>
    public ulong Rubies
    {
        get => ruby;
        set => ruby = value;
    }

    public SerializableData Data => data ??= new SerializableData();

    public CharacterStatistics Statistics => statistics ??= new CharacterStatistics();

    public IHeroData GetHeroData() => HeroData ??= new OstrelHeroData();
}
