/*
 * Record keeps each touch of a move as plain data; DispatchHits, run by Move once the position and
 * flags are final, copies them into prebuilt objects and calls the behaviours. Move clears the
 * records before a retry, so touches of a rejected step attempt are not reported.
 */
using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>The touches of a move, recorded during it and sent to the controller's behaviours after it.</summary>
public sealed partial class CharacterController
{
    private void Record(Collider other, in ShapeHit hit, Vector3 dir, float len)
    {
        // Later touches are dropped, which keeps each record index within hitObjects.
        if (hits.Count >= kMaxHitsPerMove)
            return;
        hits.Add(new HitRecord { Collider = other, Point = hit.Point, Normal = hit.Normal, Direction = dir, Length = len });
    }

    private static List<ControllerColliderHit> MakeHitObjects()
    {
        var list = new List<ControllerColliderHit>(kMaxHitsPerMove);
        for (int i = 0; i < kMaxHitsPerMove; i++)
            list.Add(new ControllerColliderHit());
        return list;
    }

    private void DispatchHits()
    {
        if (hits.Count == 0)
            return;
        var go = GameObject;
        for (int h = 0; h < hits.Count; h++)
        {
            var rec = hits[h];
            // A handler for an earlier touch may have destroyed this collider.
            if (rec.Collider.IsDestroyed)
                continue;
            // These objects are refilled on later moves, so a handler must copy what it wants to
            // keep.
            var obj = hitObjects[h];
            obj.Controller = this;
            obj.Collider = rec.Collider;
            obj.Point = rec.Point;
            obj.Normal = rec.Normal;
            obj.MoveDirection = rec.Direction;
            obj.MoveLength = rec.Length;
            var list = go.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not Behaviour b || !b.awakeCalled || b.IsDestroyed)
                    continue;
                try
                {
                    b.CallOnControllerColliderHit(obj);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{b.GetType().Name} on '{b.Name}'");
                }
            }
        }
        hits.Clear();
    }
}
