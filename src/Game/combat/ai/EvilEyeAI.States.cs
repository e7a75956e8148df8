/*
 * Runs the eye as a loop of two states: Scanning turns the character from side to side until the
 * trace finds a target, Attack charges a beam for attackPrepareTime, fires and returns to
 * Scanning. Both do nothing in Update while there is no character. Attack keeps beamHideAt on the
 * AI negative during a charge and sets it to the time for hiding the beam after a shot; this must
 * happen before the state is left, as OnStateEnd decides by it.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

public partial class EvilEyeAI
{
    /// <summary>Before the eye starts; gives its subclasses the eye's AI and character.</summary>
    [DefaultState]
    public class BaseState : State
    {
        public EvilEyeAI AI => (EvilEyeAI)Owner;

        public KH_Character? Character => AI.targetCharacter;
    }

    /// <summary>Sweeps left and right, holding at each end, until a hostile character is in sight after the reload.</summary>
    public class Scanning : BaseState
    {
        public float currentDegress;
        public float currentDir = 1f;
        public bool isHolding;
        public float max;
        public float holdStartTime;
        public float lastAttackTime;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            // Data can carry a start angle in degrees from startRotation; without it the sweep
            // goes on from currentDegress as it stands.
            if (Data is float degrees)
                currentDegress = degrees;
            // Reloading counts from the return from an attack, so charging time is not part of
            // reloadTime.
            if (prevState is Attack)
                lastAttackTime = Time.CurrentTime;
            isHolding = false;
            max = AI.searchAngle / 2f;
        }

        public override void Update()
        {
            var ai = AI;
            var eye = Character;
            if (eye == null)
                return;
            // The time test comes first, so no trace is made while reloading.
            if (Time.CurrentTime - lastAttackTime >= ai.reloadTime && ai.traceTarget(out _, 1f) != null)
            {
                ForceGotoState(typeof(Attack));
                return;
            }
            if (isHolding)
            {
                if (Time.CurrentTime - holdStartTime < ai.holdTime)
                    return;
                isHolding = false;
            }
            // With searchAngle 90 the gaze stays within -45 and 45 degrees. The rotation is built
            // from startRotation each time rather than added to the last one, so rounding errors
            // do not pile up in it.
            currentDegress = Math.Clamp(currentDegress + Time.DeltaTime * ai.rotationSpeed * currentDir, -max, max);
            eye.Transform.Rotation = ai.startRotation * Quat.AngleAxis(currentDegress, Vec3.Up);
            // The character's own turning must not pull the gaze back.
            eye.SetDesiredRotationDirection(eye.Transform.Forward);
            // The small margin keeps rounding from hiding the end of the sweep; with a max of 45
            // the end counts as reached from 44.99955.
            if (MathF.Abs(currentDegress) >= max * 0.99999f)
            {
                isHolding = true;
                holdStartTime = Time.CurrentTime;
                currentDir = currentDir > 0f ? -1f : 1f;
            }
        }
    }

    /// <summary>Charges the beam, tracking whoever stands in it, then fires once and goes back to scanning.</summary>
    public class Attack : BaseState
    {
        public const float kBeamAfterShot = 0.5f;

        public float startTime;
        public Vector3 currentPrepareFXDir;
        public Vector3 targetPrepareFXDirection;
        public LineRenderer? lineFX;
        private readonly Vector3[] linePositions = new Vector3[2];

        /// <summary>The beam's fade, 0 to 1.</summary>
        public float BeamAlpha { get; private set; }

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var ai = AI;
            var eye = Character;
            startTime = Time.CurrentTime;
            if (eye == null)
                return;
            var start = StartPoint(eye);
            var forward = eye.Transform.Forward;
            if (ai.attackFX != null)
            {
                var fx = GameManager.MakeInstance(ai.attackFX, start, Quat.LookRotation(forward));
                GameManager.DestroyInstance(fx, 5f);
            }
            // Marks that no shot has been fired in this charge; a time left from an earlier shot
            // would make OnStateEnd keep the beam.
            ai.beamHideAt = -1f;
            lineFX = ai.GetBeam();
            SetAlpha(0f);
            currentPrepareFXDir = forward;
            targetPrepareFXDirection = forward;
            DrawBeam(start, forward, ai.searchRadius);
        }

        public override void Update()
        {
            var ai = AI;
            var eye = Character;
            if (eye == null)
                return;
            // Traced anew each update, so the shot gets whoever is found when the charge ends, or
            // null, and not necessarily the character that started it.
            var victim = ai.traceTarget(out var hit, 2f);
            var start = StartPoint(eye);
            if (victim != null)
            {
                var delta = hit.Point - start;
                float length = delta.Length();
                targetPrepareFXDirection = length > kMinDirection ? delta / length : Vector3.Zero;
            }
            else
            {
                targetPrepareFXDirection = eye.Transform.Forward;
            }
            // Closes part of the gap each frame, 6 percent at a DeltaTime of 0.02, and the clamp
            // prevents overshoot on frames longer than a third of a second. The result is not
            // normalised, so the drawn beam is somewhat shorter while it turns.
            currentPrepareFXDir += (targetPrepareFXDirection - currentPrepareFXDir) * Math.Clamp(Time.DeltaTime * 3f, 0f, 1f);
            DrawBeam(start, currentPrepareFXDir, ai.searchRadius);
            SetAlpha(Math.Clamp((Time.CurrentTime - startTime) / ai.attackPrepareTime, 0f, 1f));
            if (Time.CurrentTime - startTime < ai.attackPrepareTime)
                return;
            ai.Fire(victim, hit);
            SetAlpha(1f);
            ai.beamHideAt = Time.CurrentTime + kBeamAfterShot;
            ForceGotoState(typeof(Scanning));
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            // Left without a shot (the eye died): the beam goes at once.
            if (AI.beamHideAt < 0f)
                AI.HideBeam();
        }

        private static Vector3 StartPoint(KH_Character eye) => eye.GroundPivotPosition + Vec3.Up * eye.AttackHeightOffset;

        private void DrawBeam(Vector3 start, Vector3 direction, float length)
        {
            var line = lineFX;
            if (line == null || !line)
                return;
            linePositions[0] = start;
            linePositions[1] = start + direction * length;
            line.PositionCount = 2;
            line.SetPositions(linePositions);
        }

        private void SetAlpha(float alpha)
        {
            BeamAlpha = alpha;
            var line = lineFX;
            if (line == null || !line)
                return;
            var s = line.StartColor;
            var e = line.EndColor;
            // Scales the AI's base alpha, not the line's present one; otherwise repeated calls
            // would multiply up, and the first call with 0 would leave the beam invisible for
            // good.
            line.StartColor = new Color(s.R, s.G, s.B, AI.beamStartAlpha * alpha);
            line.EndColor = new Color(e.R, e.G, e.B, AI.beamEndAlpha * alpha);
        }
    }

    /// <summary>The eye is dead: it neither turns nor shoots.</summary>
    public class Dead : BaseState
    {
    }
}
