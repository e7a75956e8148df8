namespace OrvanGames.GameFramework;

/// <summary>A data asset that decides whether a performer may act on a target and performs the action.</summary>
public abstract class ActionHandler : CommonAsset
{
    public abstract IObjectActionResult? CanBePerformed(IActionPerformer? performer, IActionTarget? target);

    public abstract IObjectActionResult? Perform(IActionPerformer? performer, IActionTarget? target);
}
