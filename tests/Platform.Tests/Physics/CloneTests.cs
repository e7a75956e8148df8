/*
 * Builds one template hierarchy out of differing colliders, bodies, a joint and a character
 * controller, then instantiates it and checks the copy. The factory given to the registry supplies
 * the settings, and the assertions read them back from the clone's root and children. Plain values
 * must be equal, the material must stay the same shared object, and the joint must point inside
 * the clone. Two downward rays finish the test by asking the physics queries where the copy and
 * the template are.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

using Physics = Ostrel.Platform.Physics.Physics;

public class CloneTests
{
    [Fact]
    public void Instantiate_Template_KeepsPhysicsSettings_AndRemapsTheJointBody()
    {
        using var host = new TestHost();
        var ice = new PhysicMaterial("ice") { DynamicFriction = 0.05f };
        host.Templates.Register("Ragdoll", () =>
        {
            var root = new GameObject("ragdoll");
            var box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 3f);
            box.Center = new Vector3(0f, 1f, 0f);
            box.SharedMaterial = ice;
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 7f;
            body.Drag = 0.5f;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            var limb = new GameObject("limb");
            limb.Transform.SetParent(root.Transform, false);
            limb.AddComponent<CapsuleCollider>().Direction = 2;
            var limbBody = limb.AddComponent<Rigidbody>();
            var joint = limb.AddComponent<CharacterJoint>();
            // The reference points at a body within the same hierarchy. A copy that kept it
            // unchanged would tie the clone's limb to the template's body.
            joint.ConnectedBody = body;
            joint.BreakForce = 250f;
            joint.Anchor = new Vector3(0f, 0.5f, 0f);
            var mesh = new GameObject("floor").AddComponent<MeshCollider>();
            mesh.Transform.SetParent(root.Transform, false);
            // One triangle from three vertices and three indices, hence the count of 3 checked on
            // the clone.
            mesh.SetTriangles(new[] { new Vector3(-1f, -5f, -1f), new Vector3(-1f, -5f, 1f), new Vector3(1f, -5f, 1f) }, new[] { 0, 1, 2 });
            var hero = new GameObject("hero").AddComponent<CharacterController>();
            hero.Transform.SetParent(root.Transform, false);
            hero.StepOffset = 0.4f;
            hero.SkinWidth = 0.02f;
            return root;
        });

        var clone = host.Templates.Instantiate("Ragdoll", new Vector3(10f, 0f, 0f), Quaternion.Identity)!;

        var cloneBox = clone.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(1f, 2f, 3f), cloneBox.Size);
        Assert.Equal(new Vector3(0f, 1f, 0f), cloneBox.Center);
        Assert.Same(ice, cloneBox.SharedMaterial);
        var cloneBody = clone.GetComponent<Rigidbody>()!;
        Assert.Equal(7f, cloneBody.Mass);
        Assert.Equal(0.5f, cloneBody.Drag);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, cloneBody.Constraints);
        var joint = clone.GetComponentInChildren<CharacterJoint>()!;
        Assert.Same(cloneBody, joint.ConnectedBody);
        Assert.Equal(250f, joint.BreakForce);
        Assert.Equal(2, clone.GetComponentInChildren<CapsuleCollider>()!.Direction);
        Assert.Equal(3, clone.GetComponentInChildren<MeshCollider>()!.Triangles.Count);
        var cc = clone.GetComponentInChildren<CharacterController>()!;
        Assert.Equal(0.4f, cc.StepOffset);
        Assert.Equal(0.02f, cc.SkinWidth);
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, Physics.AllLayers));
        // The box is 2 high and centred 1 above the root, so its top face is at y = 2. The ray at
        // x = 10 can only meet it there if the colliders took the position passed to Instantiate.
        AssertNear(2f, hit.Point.Y, 1e-3f);
        // The template itself is inert: it takes no part in physics.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
    }
}
