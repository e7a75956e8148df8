/*
 * Assembles a humanoid from nested bone objects and hangs primitive shapes on them as separate
 * child objects, so turning a bone carries its shapes and all the bones below it. Build works
 * outward from the hips to the head, arms and legs, then puts the animator on the figure's root
 * object. Bones are tied to the rest of the animation code by name: the pose clips address them
 * through the same constants, and Attach looks them up by name. Attach therefore needs a figure
 * that Build has already placed under the owner.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Figures;

/// <summary>
/// Builds a character's figure: a skeleton of bones (hips, spine, chest, head, arms and legs) carrying simple
/// parts, with an animator that poses it from the humanoid clips. The figure stands on its owner's origin
/// facing +Z. Equipment hangs from the mount bones (<see cref="kWeaponMount"/>, <see cref="kOffHandMount"/>,
/// <see cref="kHeadMount"/>).
/// </summary>
public static class FigureKit
{
    public const string kFigureName = "Figure";
    public const string kHips = "Hips";
    public const string kSpine = "Spine";
    public const string kChest = "Chest";
    public const string kHead = "Head";
    public const string kUpperArmLeft = "UpperArm.L";
    public const string kUpperArmRight = "UpperArm.R";
    public const string kLowerArmLeft = "LowerArm.L";
    public const string kLowerArmRight = "LowerArm.R";
    public const string kHandLeft = "Hand.L";
    public const string kHandRight = "Hand.R";
    public const string kUpperLegLeft = "UpperLeg.L";
    public const string kUpperLegRight = "UpperLeg.R";
    public const string kLowerLegLeft = "LowerLeg.L";
    public const string kLowerLegRight = "LowerLeg.R";

    /// <summary>
    /// Mounts are aliases of bones, not extra objects, so equipment follows the animated hand or
    /// head directly.
    /// </summary>
    public const string kWeaponMount = kHandRight;
    public const string kOffHandMount = kHandLeft;
    public const string kHeadMount = kHead;

    /// <summary>
    /// Adds the figure under <paramref name="owner"/> and returns its animator, playing
    /// <paramref name="controller"/> (the locomotion controller when null).
    /// </summary>
    public static Animator Build(GameObject owner, FigureBuild build, AnimatorController? controller = null)
    {
        // Proportions of a figure 1.8 m tall; the build scales them.
        float s = build.Height / 1.8f;
        // Bulk multiplies widths directly, while height works through s: a 0.9 m build has s = 0.5
        // and hips at 0.475. The skull scales with height on all axes; the neck's width, the
        // nose's size and the fists stay fixed.
        float w = build.Bulk;
        // One material per colour is shared by the parts that use it, so changing it later
        // recolours them together. Each Build makes its own set, so other figures are unaffected.
        var skin = Paint(build.Name + " Skin", build.Skin);
        var body = Paint(build.Name + " Body", build.Body);
        var legs = Paint(build.Name + " Legs", build.Legs);
        var trim = Paint(build.Name + " Trim", build.Trim);

        var figure = new GameObject(kFigureName);
        figure.Transform.SetParent(owner.Transform, false);

        // The hip height must match the leg lengths below. At s = 1 the knee is at 0.95 - 0.05 -
        // 0.42 = 0.48 and the boot's centre at 0.48 - 0.43 = 0.05, just above the owner's origin.
        var hips = Bone(kHips, figure.Transform, new Vector3(0f, 0.95f * s, 0f));
        Part("Pelvis", hips, PrimitiveShape.Box, new Vector3(0.34f * w, 0.16f * s, 0.2f * w), new Vector3(0f, 0f, 0f), legs);
        var spine = Bone(kSpine, hips, new Vector3(0f, 0.08f * s, 0f));
        Part("Belly", spine, PrimitiveShape.Box, new Vector3(0.3f * w, 0.2f * s, 0.18f * w), new Vector3(0f, 0.1f * s, 0f), body);
        Part("Belt", spine, PrimitiveShape.Box, new Vector3(0.32f * w, 0.05f * s, 0.2f * w), new Vector3(0f, 0.02f * s, 0f), trim);
        var chest = Bone(kChest, spine, new Vector3(0f, 0.2f * s, 0f));
        Part("Torso", chest, PrimitiveShape.Box, new Vector3(0.42f * w, 0.3f * s, 0.22f * w), new Vector3(0f, 0.14f * s, 0f), body);
        var head = Bone(kHead, chest, new Vector3(0f, 0.32f * s, 0f));
        Part("Neck", head, PrimitiveShape.Cylinder, new Vector3(0.09f, 0.08f * s, 0.09f), new Vector3(0f, 0.02f * s, 0f), skin);
        Part("Skull", head, PrimitiveShape.Sphere, new Vector3(0.22f * s, 0.25f * s, 0.23f * s), new Vector3(0f, 0.16f * s, 0f), skin);
        Part("Nose", head, PrimitiveShape.Box, new Vector3(0.04f, 0.05f, 0.05f), new Vector3(0f, 0.15f * s, 0.12f * s), skin);

        float shoulder = 0.25f * w;
        // Side is the sign on X: -1 puts the left limb at -X, 1 the right at +X. Only bone names
        // differ by side; part names such as "Arm" repeat, so they can't tell left from right.
        foreach (var (side, upper, lower, hand) in new[] { (-1f, kUpperArmLeft, kLowerArmLeft, kHandLeft), (1f, kUpperArmRight, kLowerArmRight, kHandRight) })
        {
            var upperArm = Bone(upper, chest, new Vector3(side * shoulder, 0.27f * s, 0f));
            Part("Shoulder", upperArm, PrimitiveShape.Sphere, new Vector3(0.15f * w, 0.15f * w, 0.15f * w), Vector3.Zero, trim);
            // The bone sits at the joint and the shape hangs below it, centred halfway to the
            // elbow (0.14 of 0.28), so rotation swings the arm from the shoulder.
            Part("Arm", upperArm, PrimitiveShape.Capsule, new Vector3(0.11f * w, 0.3f * s, 0.11f * w), new Vector3(0f, -0.14f * s, 0f), body);
            var lowerArm = Bone(lower, upperArm, new Vector3(0f, -0.28f * s, 0f));
            Part("Forearm", lowerArm, PrimitiveShape.Capsule, new Vector3(0.1f * w, 0.28f * s, 0.1f * w), new Vector3(0f, -0.13f * s, 0f), skin);
            var handBone = Bone(hand, lowerArm, new Vector3(0f, -0.27f * s, 0f));
            Part("Fist", handBone, PrimitiveShape.Sphere, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0f, -0.03f, 0f), skin);
        }

        float hip = 0.1f * w;
        foreach (var (side, upper, lower) in new[] { (-1f, kUpperLegLeft, kLowerLegLeft), (1f, kUpperLegRight, kLowerLegRight) })
        {
            // Legs hang from the hips, not the spine, so a forward lean of the spine doesn't tilt
            // them.
            var upperLeg = Bone(upper, hips, new Vector3(side * hip, -0.05f * s, 0f));
            Part("Thigh", upperLeg, PrimitiveShape.Capsule, new Vector3(0.15f * w, 0.45f * s, 0.15f * w), new Vector3(0f, -0.2f * s, 0f), legs);
            var lowerLeg = Bone(lower, upperLeg, new Vector3(0f, -0.42f * s, 0f));
            Part("Shin", lowerLeg, PrimitiveShape.Capsule, new Vector3(0.12f * w, 0.44f * s, 0.12f * w), new Vector3(0f, -0.2f * s, 0f), legs);
            // The boot shares the lower leg's bone, as there is no foot bone, and is shifted
            // towards +Z to point forwards.
            Part("Boot", lowerLeg, PrimitiveShape.Box, new Vector3(0.13f * w, 0.08f * s, 0.26f * s), new Vector3(0f, -0.43f * s, 0.05f * s), trim);
        }

        var animator = figure.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller ?? HumanoidClips.Locomotion;
        // The same library serves whichever controller is passed, since it also holds the bow draw
        // and the heroes' spin. The controller's speed parameter must be fed separately, as
        // FigureLocomotion does.
        animator.Poses = HumanoidClips.Library;
        return animator;
    }

    /// <summary>Hangs a part (an equipment mesh or a body part) from a bone of the figure below <paramref name="owner"/>.</summary>
    public static GameObject? Attach(GameObject owner, string bone, GameObject part, Vector3 localPosition, Quaternion localRotation)
    {
        var mount = ModularMesh.FindChildByName(bone, owner.Transform);
        if (mount is null)
        {
            // A missing bone is not fatal: the part keeps its current parent and pose, and the
            // caller must handle the null.
            Log.Warning($"Figure of '{owner.Name}' has no bone '{bone}'.");
            return null;
        }
        part.Transform.SetParent(mount, false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = localRotation;
        return part;
    }

    private static Material Paint(string name, Color color) => new(name) { Color = color };

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new GameObject(name);
        bone.Transform.SetParent(parent, false);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }

    /// <summary>
    /// The size goes to the renderer, not to a transform's scale, so bones stay unscaled and
    /// mounted equipment isn't stretched by the build.
    /// </summary>
    private static void Part(string name, Transform bone, PrimitiveShape shape, Vector3 size, Vector3 localPosition, Material material)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(bone, false);
        part.Transform.LocalPosition = localPosition;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.SharedMaterial = material;
    }
}
