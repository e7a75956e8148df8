/*
 * Switches two lists of scene objects to match the graphics settings, once in Start and again when
 * GraphicsSceneSetup calls Adjust on an active component.
 */
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Objects shown only from a graphics quality up, and background effects shown only while they are on.</summary>
public class GraphicsQualityObjectActivator : Behaviour
{
    public GraphicsQuality Quality = GraphicsQuality.Medium;
    public List<GameObject> Objects = new();
    public List<GameObject> BackgroundEffects = new();

    protected override void Start()
    {
        base.Start();
        Adjust();
    }

    public void Adjust()
    {
        // The comparison is inclusive: with Quality at Medium, a setting of exactly Medium already
        // shows the objects.
        bool shown = AppSettings.GraphicsSettings.Quality >= (int)Quality;
        foreach (var obj in Objects)
        {
            if (obj == null)
                continue;
            Log.Info(string.Format("Set active state of {0} to {1}", obj.Name, shown));
            obj.SetActive(shown);
        }
        // This switch is independent of the quality level, and an object in both lists ends up in
        // this state because this loop runs last.
        bool effects = AppSettings.GraphicsSettings.BackgroundEffects;
        foreach (var obj in BackgroundEffects)
        {
            if (obj != null)
                obj.SetActive(effects);
        }
    }
}
