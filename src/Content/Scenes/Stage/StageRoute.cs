using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Holds the stage's way; the stage manager activates it when the hero spawns.</summary>
public class StageRoute : Behaviour
{
    [SerializeField] public Way way = new();
}
