using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>How <see cref="BreakRagdoll"/> tears a body apart.</summary>
public enum RagdollBreakMethod
{
    Joints = 0,
    Rigidbody = 1,
}

/// <summary>Tears a ragdoll apart: frees its bones from their joints (or their bodies) and moves them out of the skeleton.</summary>
public class BreakRagdoll : Behaviour
{
    public Transform? root;
    public Transform[] ignoreBones = Array.Empty<Transform>();
    public RagdollBreakMethod method;
    public Transform? optionalParent;

    public void Break()
    {
        var top = root != null ? root : Transform;
        if (method == RagdollBreakMethod.Joints)
        {
            foreach (var joint in top.GameObject.GetComponentsInChildren<CharacterJoint>())
            {
                var bone = joint.Transform;
                if (Ignored(bone))
                    continue;
                joint.ConnectedBody = null;
                joint.BreakForce = 0f;
                joint.BreakTorque = 0f;
                bone.SetParent(optionalParent);
            }
            return;
        }
        foreach (var body in top.GameObject.GetComponentsInChildren<Rigidbody>())
        {
            var bone = body.Transform;
            if (!Ignored(bone))
                bone.SetParent(optionalParent);
        }
    }

    private bool Ignored(Transform bone) => Array.IndexOf(ignoreBones, bone) >= 0;
}
