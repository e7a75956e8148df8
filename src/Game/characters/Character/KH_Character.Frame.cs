/*
 * Runs the character's frame: template and state first, then, for the living, a death check,
 * animation, turning and health watching. Influences are updated even on a dead character. The
 * navigation-mesh watch comes last and keeps its progress between frames in
 * isCheckingFarNavMeshPos and lastFarNavMeshCheckTime.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

// The per-frame hook and what it watches: influences, health changes and straying from the navigation mesh.
public partial class KH_Character
{
    private const float kHealthEpsilon = 0.0001f;

    /// <summary>The per-frame hook: template, state, animation and rotation, influences, then the navigation-mesh watch.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        characterTemplateInstance?.Update();
        CurrentState?.Update();
        if (!_characterIsDead)
        {
            if (!OnClient && ActualHealth <= 0f)
                setDeadState(null, Vector3.Zero, DefaultDamageType());
            // Tested again because the death just above may have changed the flag.
            if (!_characterIsDead)
            {
                if (characterAnimation != null && movement != null)
                {
                    var v = movement.Velocity;
                    characterAnimation.SetMoveParameters(MathF.Sqrt(v.X * v.X + v.Z * v.Z), movement.IsGrounded);
                }
                UpdateBodyRotation(dt);
                CheckHealth();
            }
        }
        UpdateInfluences(dt);
        CheckNavMeshPosition(Time.CurrentTime);
    }

    protected void UpdateInfluences(float dt)
    {
        // Runs backwards so an influence that removes itself skips no other; if the update at
        // index 2 empties the list, index 1 fails the count test and the loop ends.
        for (int i = influences.Count - 1; i >= 0; i--)
        {
            if (i >= influences.Count)
                break;
            influences[i].Update(dt);
        }
    }

    /// <summary>
    /// Falls count too, despite the hook's name; smaller changes add up until they pass the
    /// tolerance.
    /// </summary>
    private void CheckHealth()
    {
        float hp = ActualHealth;
        if (MathF.Abs(hp - lastHealthAmount) > kHealthEpsilon)
        {
            // Recorded so the hook runs once per change, not every frame after one.
            lastHealthAmount = hp;
            OnHealthIncreased();
        }
    }

    /// <summary>
    /// Probes once a second; a far, nearly still character becomes suspect and is then checked
    /// every frame. Returning clears it, and 5 s after the probe it is moved to the nearest mesh
    /// point within 10 units, if one exists.
    /// </summary>
    private void CheckNavMeshPosition(float now)
    {
        if (!checkNavMeshPosition || pathfinder == null || _characterIsDead)
            return;
        if (!isCheckingFarNavMeshPos)
        {
            if (now - lastFarNavMeshCheckTime < 1f)
                return;
            lastFarNavMeshCheckTime = now;
            if (IsFarFromNavMesh() && Velocity.LengthSquared() < 0.1f)
                isCheckingFarNavMeshPos = true;
            return;
        }
        if (!IsFarFromNavMesh())
        {
            isCheckingFarNavMeshPos = false;
            lastFarNavMeshCheckTime = now;
            return;
        }
        if (now - lastFarNavMeshCheckTime < 5f)
            return;
        if (pathfinder.GetNearestPosition(GroundPivotPosition, out var nearest, 10f))
            GroundPivotPosition = nearest;
        isCheckingFarNavMeshPos = false;
        lastFarNavMeshCheckTime = now;
    }

    /// <summary>
    /// Far means 2 units or more (squared, 4); the caller must have checked pathfinder for null.
    /// </summary>
    private bool IsFarFromNavMesh()
    {
        var pivot = GroundPivotPosition;
        return !pathfinder!.GetNearestPosition(pivot, out var nearest, 2f) || Vector3.DistanceSquared(nearest, pivot) >= 4f;
    }
}
