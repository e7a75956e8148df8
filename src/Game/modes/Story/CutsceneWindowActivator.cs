using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using OrvanGames.OstrelGame.UI;

namespace OrvanGames.OstrelGame;

/// <summary>Opens the cutscene window while a camera rig other than the scene's gameplay rig drives the camera, and closes it when that rig is back.</summary>
public class CutsceneWindowActivator : Behaviour
{
    [SerializeField] public Camera? brain;
    [SerializeField] public VirtualCameraRig? mainVirtualCamera;

    [NonSerialized] private Action<VirtualCameraRig?>? onRig;

    public Camera? Brain => brain;

    protected override void Awake()
    {
        if (!brain)
            return;
        onRig = OnCameraActivated;
        brain!.LiveRigChanged += onRig;
    }

    protected override void OnDestroy()
    {
        if (brain && onRig != null)
            brain!.LiveRigChanged -= onRig;
    }

    private void OnCameraActivated(VirtualCameraRig? rig)
    {
        var ui = FindObjectOfType<GameUI>();
        if (ui == null)
            return;
        ui.ShowCutsceneWindow(!ReferenceEquals(rig, mainVirtualCamera) || rig is null);
    }
}
