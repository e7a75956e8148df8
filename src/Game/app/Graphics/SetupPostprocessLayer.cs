using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>A camera's post-processing layer, switched off while no post effect is on.</summary>
public class SetupPostprocessLayer : Behaviour
{
    public PostProcessLayer? layer;

    protected override void Start()
    {
        base.Start();
        if (AppSettings.GraphicsSettings.IsAnyPostEffectActivated)
            return;
        Log.Info(string.Format("{0} setting layer state to {1}", GameObject.Name, false));
        Activate(false);
    }

    public void Activate(bool on)
    {
        if (layer != null)
            layer.Enabled = on;
    }
}
