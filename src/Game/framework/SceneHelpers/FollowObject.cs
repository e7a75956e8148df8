using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Keeps its object at another object's position plus a displacement, after that object has moved.</summary>
public class FollowObject : Behaviour
{
    [SerializeField] public Transform? objectToFollow;
    [SerializeField] public Vector3 displacement;

    protected override void LateUpdate()
    {
        if (objectToFollow != null && objectToFollow)
            Transform.Position = objectToFollow.Position + Offset(objectToFollow);
    }

    /// <summary>The displacement from the followed object, in world space.</summary>
    protected virtual Vector3 Offset(Transform followed) => displacement;
}
