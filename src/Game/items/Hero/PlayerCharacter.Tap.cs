using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

public partial class PlayerCharacter
{
    private const float kTapRayLength = 100f;

    Camera? IWorldPickViewer.PickCamera => PlayerCamera?.Camera;

    LayerMask IWorldPickViewer.PickLayers => tapMovementTraceLayers;

    float IWorldPickViewer.PickNearExtent => tapTraceExtent;

    float IWorldPickViewer.PickDistance => kTapRayLength;

    /// <summary>A click or tap on the game view at a screen position: the world pick there, handled as a tap.</summary>
    public void HandleScreenClick(Vector2 screenPosition)
    {
        if (!CanTakeTap(screenPosition))
            return;
        TakeTap(WorldPicker.PickFor(this, screenPosition));
    }

    /// <summary>A press on the world (the scene's world pick): attack the enemy picked, walk to the object, or walk to the ground point.</summary>
    public void HandleScreenClick(in WorldPick pick)
    {
        if (CanTakeTap(pick.ScreenPosition))
            TakeTap(pick);
    }

    // The state gate: taps move or target only while moving (or in a skill that lets the hero move); during an
    // attack the tap waits until the hero moves again.
    private bool CanTakeTap(Vector2 screenPosition)
    {
        var state = CurrentState;
        if (state == null)
            return false;
        if (state is Attack)
        {
            hasPendingMoveScreenPos = true;
            pendingMoveScreenPos = screenPosition;
            StopContinuousAttack();
            return false;
        }
        if (state is Skill skillState)
        {
            if (skillState.GetStartingSkill() is not { CanMove: true })
                return false;
        }
        else if (state is not Moving)
        {
            return false;
        }
        if (IsFollowingToAttack)
            StopFollow();
        CancelPendingSkill();
        return true;
    }

    private void TakeTap(in WorldPick pick)
    {
        if (pick.Target is KH_Character character)
        {
            if (TryUseContactAttack(character))
                return;
            if (!IsFriend(character) && isCharacterValidForAttack(character))
                AttackCharacterContinuously(character);
            else
                GoToObject(character, false);
            return;
        }
        if (pick.Target != null)
        {
            GoToObject(pick.Target, false);
            return;
        }
        if (!pick.HasGround)
            return;
        if (IsAttacking)
            StopAttack();
        GoToPosition(pick.GroundPoint, null, 0f);
        if (positionPointerPrefab != null)
            EngineObject.Instantiate(positionPointerPrefab, pick.GroundPoint, Quaternion.Identity);
    }

    public override void OnStartMoving()
    {
        if (hasPendingMoveScreenPos)
        {
            hasPendingMoveScreenPos = false;
            HandleScreenClick(pendingMoveScreenPos);
        }
        base.OnStartMoving();
    }

    /// <summary>The contact-attack skill's reach: its own range when it has one, else the weapon's attack radius.</summary>
    internal float ContactAttackRange(CharacterSkill skill) => skill is IRangedSkill ranged ? ranged.Range : GetAttackRadius();

    /// <summary>Uses the hero's contact-attack skill on a marked target within its range.</summary>
    public bool TryUseContactAttack(KH_Character? target)
    {
        if (target == null)
            return false;
        var skill = PlayerTemplateInstance?.ContactAttackSkill;
        if (skill == null || target.GetComponent<ContactAttackTarget>() == null || !IsObjectInAttackRange(target, ContactAttackRange(skill)))
            return false;
        if (Target != target)
            Target = target;
        UseSkill(skill);
        return true;
    }
}
