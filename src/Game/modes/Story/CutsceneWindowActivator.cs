using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Opens the cutscene window while a camera rig other than the scene's gameplay rig drives the camera, and closes it
/// when the gameplay view is back. The gameplay view is <see cref="mainVirtualCamera"/>, or no rig at all (the
/// follow camera drives itself). Without a <see cref="brain"/> set, it watches the main camera once there is one.
/// </summary>
public class CutsceneWindowActivator : Behaviour
{
    [SerializeField] public Camera? brain;
    [SerializeField] public VirtualCameraRig? mainVirtualCamera;

    [NonSerialized] private Action<VirtualCameraRig?>? onRig;
    [NonSerialized] private Camera? joined;

    public Camera? Brain => brain;

    protected override void Awake() => Join();

    // The hero's camera comes with the hero, after the scene is built.
    protected override void Update()
    {
        if (joined is null)
            Join();
    }

    private void Join()
    {
        if (!brain)
            brain = Camera.Main;
        if (!brain)
            return;
        onRig ??= OnCameraActivated;
        joined = brain;
        joined!.LiveRigChanged += onRig;
    }

    protected override void OnDestroy()
    {
        if (joined && onRig != null)
            joined!.LiveRigChanged -= onRig;
        joined = null;
    }

    private void OnCameraActivated(VirtualCameraRig? rig)
    {
        var ui = FindObjectOfType<GameUI>();
        if (ui == null)
            return;
        ui.ShowCutsceneWindow(rig is not null && !ReferenceEquals(rig, mainVirtualCamera));
    }
}
