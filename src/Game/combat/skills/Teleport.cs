using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Moves its caster at once: away from a target that came too near, to within reach of a far one, or to a random
/// reachable spot (<see cref="TeleportMode.AwayFromTarget"/>); or right next to its target
/// (<see cref="TeleportMode.NearTarget"/>). Finishes after the jump, or without moving when no spot is found.
/// </summary>
public class Teleport : OstrelCharacterSkill
{
    public enum TeleportMode
    {
        AwayFromTarget = 0,
        NearTarget = 1,
    }

    public const string kNoGroundError = "Failed to find nearest ground pos";
    private const float kMinDirection = 0.00001f;
    private const float kAimMargin = 0.01f;

    [SerializeField] public TeleportMode mode = TeleportMode.AwayFromTarget;
    [SerializeField] public float maxDistance = 6f;
    [SerializeField] public float minDistance = 2f;
    [SerializeField] public float upOffset = 0.2f;
    [SerializeField] public bool needsPath = true;
    [SerializeField] public bool runOutFromTarget = true;
    [SerializeField] public float minimumTargetDistance = 3f;
    [SerializeField] public GameObject? oldPositionEffect;
    [SerializeField] public GameObject? newPositionEffect;

    [NonSerialized] private Jump? jump;
    [NonSerialized] private bool jumping;
    [NonSerialized] private readonly FourWaySpotSearch spots = new(firstFarSpotWins: true);
    [NonSerialized] private readonly WaitForFixedUpdate physicsStep = new();

    /// <summary>The direction of the first try, before any random start; for the developer panels and tests.</summary>
    public Vector3 LastFirstDirection => spots.FirstDirection;

    /// <summary>The last search started at a random angle.</summary>
    public bool LastSearchWasRandom => spots.WasRandom;

    public override bool Validate()
    {
        var caster = Character;
        if (caster == null)
            return false;
        if (mode == TeleportMode.NearTarget && caster.Target == null)
            return false;
        if (caster.Pathfinder == null)
            return false;
        return base.Validate();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var caster = Character;
        if (caster == null)
            return;
        jump ??= new Jump(this);
        jumping = caster.StartUnheldCoroutine(jump.Begin(caster));
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        var caster = Character;
        if (jumping && caster != null)
            caster.StopCoroutine(jump);
        jumping = false;
    }

    // The search for the spot and the jump, one frame step at a time: one record per skill, begun again at each use,
    // so a teleport allocates nothing.
    private sealed class Jump(Teleport skill) : IEnumerator
    {
        private enum Step { Search, Conclude, Land, Seek, SeekAgain, Ground, GroundAgain, NearLand }

        private KH_Character caster = null!;
        private PathfinderBase finder = null!;
        private Step step;
        private Vector3 result, spot;
        private object? current;

        public object? Current => current;

        public Jump Begin(KH_Character user)
        {
            caster = user;
            finder = user.Pathfinder!;
            current = null;
            if (skill.mode == TeleportMode.NearTarget)
            {
                step = Step.Seek;
                return this;
            }
            step = Step.Search;
            var origin = user.GroundPivotPosition;
            if (finder.GetNearestPosition(origin, out var placed, -1f))
                origin = placed;
            else
                Log.Error(kNoGroundError);
            Vector3? aim = null;
            var target = user.Target;
            if (target != null)
            {
                var delta = target.GroundPivotPosition - origin;
                float d = delta.Length();
                var u = d > kMinDirection ? delta / d : Vector3.Zero;
                if (d - skill.maxDistance > kAimMargin)
                    aim = u * (d - skill.maxDistance);
                else if (skill.runOutFromTarget && d <= skill.minimumTargetDistance)
                    aim = -u * skill.maxDistance;
            }
            skill.spots.Begin(user, finder, origin, aim, skill.maxDistance, skill.needsPath, skill.minDistance);
            return this;
        }

        public bool MoveNext()
        {
            current = null;
            while (true)
            {
                switch (step)
                {
                    // Away from the target: four directions a quarter turn apart, each a frame after the last.
                    case Step.Search:
                        if (!skill.IsPerforming)
                            return false;
                        if (!skill.spots.Advance())
                            return true;
                        step = Step.Conclude;
                        continue;
                    case Step.Conclude:
                        if (!skill.IsPerforming)
                            return false;
                        if (skill.spots.Found)
                        {
                            result = skill.spots.Result;
                            step = Step.Land;
                            current = skill.physicsStep;
                            return true;
                        }
                        skill.Finish();
                        return false;
                    case Step.Land:
                        skill.JumpTo(caster, result);
                        skill.Finish();
                        return false;
                    // Near the target: a free spot beside it, then the ground under that spot.
                    case Step.Seek:
                        var target = caster.Target;
                        if (target != null && KH_InteractiveObject.TryGetFreePositionForObject(caster, target, out spot, 0f, 1, 30f))
                        {
                            step = Step.Ground;
                            continue;
                        }
                        step = Step.SeekAgain;
                        return true;
                    case Step.SeekAgain:
                        if (!skill.IsPerforming)
                            return false;
                        step = Step.Seek;
                        continue;
                    case Step.Ground:
                        if (finder.GetNearestPosition(spot, out var ground, -1f))
                        {
                            result = ground;
                            step = Step.NearLand;
                            current = skill.physicsStep;
                            return true;
                        }
                        step = Step.GroundAgain;
                        return true;
                    case Step.GroundAgain:
                        if (!skill.IsPerforming)
                            return false;
                        step = Step.Ground;
                        continue;
                    default:
                        if (!skill.IsPerforming)
                            return false;
                        skill.JumpTo(caster, result);
                        skill.Finish();
                        return false;
                }
            }
        }

        public void Reset() => step = Step.Search;
    }

    /// <summary>Puts the caster's ground pivot <see cref="upOffset"/> above <paramref name="q"/>, with the effects at both ends.</summary>
    public void JumpTo(KH_Character caster, Vector3 q)
    {
        var g = caster.GroundPivotPosition;
        var pivotOffset = caster.Position - g;
        if (oldPositionEffect != null)
            GameManager.MakeInstance(oldPositionEffect, g, Quaternion.Identity);
        caster.Position = q + pivotOffset + Vec3.Up * upOffset;
        if (newPositionEffect != null)
            GameManager.MakeInstance(newPositionEffect, q + pivotOffset, Quaternion.Identity);
    }
}
