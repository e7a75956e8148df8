/*
 * Checks that a cinematic controller switches the global render fog together with its own fog
 * object, and that the global setting does not outlive the controller's scene.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes.Story;

public class CinematicFogTests
{
    [Fact]
    public void SetFog_SwitchesTheScenesFog_AndItLiftsWhenTheControllersSceneGoes()
    {
        using var host = new TestHost();
        host.Scenes.Register("Misty", _ => new GameObject("Cinematics").AddComponent<CinematicController>());
        host.Scenes.Register("Clear", _ => new GameObject("Floor"));
        host.Scenes.LoadNow("Misty");
        var cinematics = Component.FindObjectOfType<CinematicController>()!;
        var fogObject = new GameObject("Fog Cards");
        fogObject.SetActive(false);
        cinematics.fog = fogObject;

        cinematics.SetFog(true);
        Assert.True(RenderSettings.Fog);
        Assert.True(fogObject.ActiveSelf);
        cinematics.SetFog(false);
        Assert.False(RenderSettings.Fog);
        Assert.False(fogObject.ActiveSelf);

        // Fog is switched on again so that the scene change, not an earlier call, has to clear it;
        // the Clear scene has no controller to do so.
        cinematics.SetFog(true);
        host.Scenes.LoadNow("Clear");
        host.Step(1);
        Assert.False(RenderSettings.Fog);
    }
}
