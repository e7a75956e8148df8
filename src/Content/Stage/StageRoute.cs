using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Stage;

/// <summary>Holds the stage's way and activates it when the scene starts, so clearing rooms opens the gates.</summary>
public class StageRoute : Behaviour
{
    [SerializeField] public Way way = new();

    protected override void Start() => way.Activate();
}
