using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Maze;

/// <summary>
/// The maze scene's wiring, on the first frame once the built pieces have placed their decorations: the light
/// controller takes the lamps around the hero.
/// </summary>
public class MazeSceneWiring : Behaviour
{
    [SerializeField] public MazeLightController? lights;
    [SerializeField] public float lightRadius = 30f;
    // The window lights four point lights: three lamps and the light that follows the hero.
    [SerializeField] public int lightCount = 3;

    private bool done;

    protected override void Update()
    {
        if (done)
            return;
        done = true;
        if (lights == null)
            return;
        lights.Initialize(lightRadius, lightCount);
        lights.Target ??= OstrelGameManager.LocalHero?.Transform;
    }
}
