using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A named game mode; the controller keeps the list of active ones.</summary>
public class GameMode : ScriptableObject
{
    [SerializeField] protected string _name = string.Empty;

    public string ModeName
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public override string ToString() => _name;
}
