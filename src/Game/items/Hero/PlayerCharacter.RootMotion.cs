using System.Numerics;
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

public partial class PlayerCharacter
{
    private readonly List<IRootMovementModifier> rootMovementModifiers = new();
    protected RootMovementHandler? rootMovementHandler;
    private Action<Vector3, Quaternion>? rootMotionRelay;

    /// <summary>The root-motion relay of the armour-set model worn now, or null.</summary>
    public RootMovementHandler? RootMotionHandler => rootMovementHandler;

    public IReadOnlyList<IRootMovementModifier> RootMovementModifiers => rootMovementModifiers;

    /// <summary>Adds a skill that alters the root-motion step; one already in the list is ignored.</summary>
    public void AddRootMovementModifier(IRootMovementModifier modifier)
    {
        if (modifier != null && !rootMovementModifiers.Contains(modifier))
            rootMovementModifiers.Add(modifier);
    }

    public void RemoveRootMovementModifier(IRootMovementModifier modifier) => rootMovementModifiers.Remove(modifier);

    /// <summary>
    /// One root-motion step of the body's animator: every modifier in order may change it, then the mover applies it.
    /// A step that neither moves nor turns is not handed on (a mover's collision move would still cost a sweep).
    /// </summary>
    public void HandleRootMotionStep(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        for (int i = 0; i < rootMovementModifiers.Count; i++)
            rootMovementModifiers[i].ModifyRootMovement(ref deltaPosition, ref deltaRotation);
        if (deltaPosition == Vector3.Zero && deltaRotation.IsIdentity)
            return;
        Movement?.HandleRootMotion(deltaPosition, deltaRotation);
    }

    /// <summary>The root-motion subscription follows the armour-set model: the old relay stops reporting here, the new one starts.</summary>
    protected override void ArmorSetModelChanged(ArmorSetPrefab? oldSet, ArmorSetPrefab? newSet)
    {
        base.ArmorSetModelChanged(oldSet, newSet);
        FollowRootMotionOf(newSet);
    }

    private void FollowRootMotionOf(ArmorSetPrefab? model)
    {
        DropRootMotionSubscription();
        var handler = model != null ? model.GetComponentInChildren<RootMovementHandler>(true) : null;
        if (handler == null)
            return;
        rootMotionRelay ??= HandleRootMotionStep;
        handler.OnAnimatorMoveEvent += rootMotionRelay;
        rootMovementHandler = handler;
    }

    private void DropRootMotionSubscription()
    {
        if (rootMovementHandler != null && rootMotionRelay != null)
            rootMovementHandler.OnAnimatorMoveEvent -= rootMotionRelay;
        rootMovementHandler = null;
    }
}
