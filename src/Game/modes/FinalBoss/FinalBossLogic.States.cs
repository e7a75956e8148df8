/*
 * Drives the fight by polling: a room state compares the boss's health with its threshold in
 * Update and, once low enough, starts an escape. The escape ends in NotifyEscapePointReached,
 * called by the timer here or by the escape trigger, which starts the teleport. Its callback,
 * Teleported, undoes the escape's changes to the boss and calls Next to switch state. The RoomInfo
 * arrives as the state's Data, so a room state must be entered with one.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class FinalBossLogic
{
    /// <summary>Base of the fight's states.</summary>
    public class BaseState : State
    {
        public FinalBossLogic? Logic => Owner as FinalBossLogic;

        public OstrelEnemyAI? BossAI => Logic?.bossAI;

        /// <summary>True when the boss's health is at or below <paramref name="percent"/> of its base health.</summary>
        public bool IsBossHealthIsLow(float percent)
        {
            // A missing boss or a base health of zero or less counts as not low, which also keeps
            // the division valid. With 390 of 500 health the share is 78, so a threshold of 80
            // gives true and one of 60 gives false.
            var character = BossAI?.GetControlledCharacter();
            if (character == null || character.BaseHealth <= 0f)
                return false;
            return percent >= character.ActualHealth / character.BaseHealth * 100f;
        }
    }

    /// <summary>Before the boss is spawned.</summary>
    [DefaultState]
    public class Idle : BaseState
    {
    }

    /// <summary>A room: defend its point, escape at its threshold, then the next room.</summary>
    public abstract class RoomBaseState : BaseState
    {
        public RoomInfo? room;
        public bool isEscaping;
        public bool isReachedTeleport;
        public float maxEscapeTime = 3f;
        public float currentEscapeTime;
        private bool teleporting;

        /// <summary>Seconds of the escape so far.</summary>
        public float EscapeTime => currentEscapeTime;

        /// <summary>
        /// Called by Teleported once the boss has been moved; an override must switch to the
        /// following state and hand it its room.
        /// </summary>
        public abstract void Next();

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            // Without a RoomInfo as Data the room is null, and Update then does nothing.
            room = Data as RoomInfo;
            if (BossAI is { } ai)
            {
                ai.SetAiType(OstrelAiBehaviourType.DefendPoint);
                ai.Enabled = true;
                ai.SetDefendPoint(room?.DefendPoint);
            }
            currentEscapeTime = 0f;
            teleporting = false;
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            // Also keeps a late walk callback from sending the boss off again after the state has
            // ended.
            isEscaping = false;
        }

        public override void Update()
        {
            base.Update();
            var logic = Logic;
            if (logic == null || room == null || teleporting)
                return;
            if (isEscaping)
            {
                currentEscapeTime += Time.DeltaTime;
                // Running out of time counts as reaching the point, so a boss that cannot get
                // there does not hold up the fight.
                if (currentEscapeTime >= maxEscapeTime)
                    NotifyEscapePointReached();
                return;
            }
            if (!IsBossHealthIsLow(room.HealthPercent))
                return;
            isEscaping = true;
            var boss = BossAI?.GetControlledCharacter();
            // A single hit can take the boss from above the threshold to dead; there is then
            // nobody to escape, so the remaining rooms are skipped.
            if (boss == null || boss.isDead)
            {
                ForceGotoState<Final>();
                return;
            }
            // This switches off the main AI along with the skill AIs, leaving the mover to drive
            // the boss. The damage block below is keyed by this state, so the same state has to
            // remove it.
            logic.SetSkillAIs(false);
            SetLayer(boss, logic.bossEscapeLayer);
            boss.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
            logic.MakeIllusion(boss);
            Walk(logic, boss);
        }

        /// <summary>The boss reached the escape point or ran out of time: teleport it into the next room.</summary>
        public virtual void NotifyEscapePointReached()
        {
            // Set before the walk is cancelled below, so a walk callback that reports failure does
            // not start another walk.
            isReachedTeleport = true;
            var logic = Logic;
            if (!isEscaping || teleporting || logic == null || room == null)
                return;
            var boss = BossAI?.GetControlledCharacter();
            if (boss == null)
                return;
            // The walk and any leftover motion are stopped before the teleport, and movement stays
            // off until Teleported enables it again.
            logic.mover?.CancelMoveToPosition();
            boss.StopMove();
            boss.Movement?.ZeroMovement();
            if (boss.Movement != null)
                boss.Movement.EnableMovement = false;
            var left = room;
            // The escape ends when the teleport is done; until then nothing asks for another.
            teleporting = true;
            if (logic.mover == null || left.TeleportPoint == null)
            {
                Log.Error("The final boss has no mover or teleport point to leave the room by.");
                return;
            }
            logic.mover.TeleportToPosition(left.TeleportPoint, () => Teleported(logic, boss, left));
        }

        /// <summary>
        /// Gives the boss back its AIs, layer, movement and vulnerability before Next, so the
        /// following state starts with a normal boss. The room is passed in as left, so the sphere
        /// and event used after Next belong to the room just escaped.
        /// </summary>
        private void Teleported(FinalBossLogic logic, KH_Character boss, RoomInfo left)
        {
            teleporting = false;
            isEscaping = false;
            if (boss.Movement != null)
                boss.Movement.EnableMovement = true;
            logic.SetSkillAIs(true);
            SetLayer(boss, logic.bossDefaultLayer);
            boss.IgnoreDamage.RemoveModificator(this);
            Next();
            if (left.Sphere is { } sphere && sphere)
            {
                sphere.CanBeAttacked.ClearModificators();
                sphere.CanBeAttacked.BaseValue = true;
            }
            left.OnBossEscaped.Invoke();
        }

        private void Walk(FinalBossLogic logic, KH_Character boss)
        {
            if (logic.mover == null || room?.EscapePoint == null)
                return;
            // A walk that ends short of the point is started again while this escape still runs.
            // Arriving does nothing here, because only the trigger or the timer ends the escape.
            logic.mover.MoveCharacter(boss, room.EscapePoint, reached =>
            {
                if (!reached && isEscaping && !isReachedTeleport && ReferenceEquals(logic.CurrentState, this))
                    Walk(logic, boss);
            });
        }
    }

    public class Room1 : RoomBaseState
    {
        /// <summary>
        /// The room passed here becomes the next state's Data, which its OnStateBegin reads.
        /// </summary>
        public override void Next() => ForceGotoState<Room2>(Logic!.room2);
    }

    public class Room2 : RoomBaseState
    {
        public override void Next() => ForceGotoState<Room3>(Logic!.room3);
    }

    public class Room3 : RoomBaseState
    {
        public override void Next() => ForceGotoState<Room4>(Logic!.room4);
    }

    public class Room4 : RoomBaseState
    {
        /// <summary>
        /// Final needs no Data, since it takes its defend point from the logic.
        /// </summary>
        public override void Next() => ForceGotoState<Final>();
    }

    /// <summary>The final arena: the boss defends its point until it dies.</summary>
    public class Final : BaseState
    {
        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            // Only the point changes; the boss keeps the defend behaviour that the rooms gave it.
            BossAI?.SetDefendPoint(Logic?.final_defendPoint);
        }
    }
}
