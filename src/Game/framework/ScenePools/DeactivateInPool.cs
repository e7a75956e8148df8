using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Takes its object out of the world while it lies in a pool: deactivated when pushed back (the pool manager activates
/// it again when it is handed out). For pooled objects whose parts would otherwise go on showing or running, such
/// as a character's body. A copy made for a pool first starts, before anything is drawn or stepped, so its parts'
/// first start (models made, lists filled) is paid while the scene loads, not when it is first handed out.
/// Put it last on its object.
/// </summary>
public class DeactivateInPool : Behaviour, IPoolable
{
    private bool waitingForStart;
    private bool hasStarted;

    public void OnPushedToPool()
    {
        if (!GameObject.ActiveSelf)
            return;
        if (!hasStarted)
        {
            waitingForStart = true;
            return;
        }
        GameObject.SetActive(false);
    }

    public void OnPulledFromPool() => waitingForStart = false;

    protected override void Start()
    {
        hasStarted = true;
        if (!waitingForStart)
            return;
        waitingForStart = false;
        GameObject.SetActive(false);
    }
}
