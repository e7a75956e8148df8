namespace OrvanGames.GameFramework;

/// <summary>An action that lets a character take the dropped item it interacts with.</summary>
public class ItemTakeActionHandler : ActionHandler
{
    public const string kOnlyCharacter = "Error: can be performed only by a character";

    public override IObjectActionResult? CanBePerformed(IActionPerformer? performer, IActionTarget? target)
    {
        if (performer is not KH_Character)
            return new ObjectActionResult { Success = false, Message = kOnlyCharacter };
        if (DroppedOf(target) == null)
            return new ObjectActionResult { Success = false, Message = "KH_Dropped not found on " + (target as Ostrel.Platform.Component)?.Name };
        return new ObjectActionResult { Success = true };
    }

    /// <summary>The character takes the item; a receiver that could not take it leaves it lying and the action fails.</summary>
    public override IObjectActionResult? Perform(IActionPerformer? performer, IActionTarget? target)
    {
        var r = CanBePerformed(performer, target);
        if (r == null || !r.Success)
            return r;
        bool taken = DroppedOf(target)!.TakeBy((KH_Character)performer!);
        return new ObjectActionResult { Success = taken, Message = taken ? null : "The item was not taken" };
    }

    private static KH_Dropped? DroppedOf(IActionTarget? target)
        => target is Ostrel.Platform.Component component && component ? component.GetComponent<KH_Dropped>() : null;
}
