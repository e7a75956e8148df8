namespace OrvanGames.GameFramework;

/// <summary>One performed or refused action: who, on which object, with what result.</summary>
public class ActionEventData(ActionObjectBehaviour behaviour, IActionPerformer? performer, IObjectActionResult result)
{
    public IActionPerformer? Performer { get; } = performer;

    public ActionObjectBehaviour Behaviour { get; } = behaviour;

    public IObjectActionResult Result { get; } = result;
}
