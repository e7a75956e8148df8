/*
 * Pushes changed graphics settings into scenes whose components have already run Start. Lights and
 * layers take their state from the arguments, but activators and volumes read AppSettings
 * themselves, so the new settings must be stored there before the call.
 */
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Re-applies the graphics settings to the active set-up components of the loaded scenes.</summary>
internal static class GraphicsSceneSetup
{
    public static void ApplyToScenes(bool shadows, bool anyPostEffect)
    {
        // Activators go first because they switch objects on or off, which decides whether
        // components on those objects pass the checks below.
        foreach (var activator in Component.FindObjectsOfType<GraphicsQualityObjectActivator>())
        {
            if (activator.IsActiveAndEnabled)
                activator.Adjust();
        }
        foreach (var light in Component.FindObjectsOfType<LightSetup>())
        {
            if (light.IsActiveAndEnabled)
                light.SetShadows(shadows);
        }
        foreach (var volume in Component.FindObjectsOfType<PostprocessSetup>())
        {
            if (volume.IsActiveAndEnabled)
                volume.Check();
        }
        foreach (var layer in Component.FindObjectsOfType<SetupPostprocessLayer>())
        {
            if (layer.IsActiveAndEnabled)
                layer.Activate(anyPostEffect);
        }
    }
}
