using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The item is for this class; an item with several is for each listed class.</summary>
public class PlayerClassItemAttribute : ItemAttribute
{
    [SerializeField] protected PlayerClass _class;

    public PlayerClass Class
    {
        get => _class;
        set => _class = value;
    }
}
