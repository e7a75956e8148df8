namespace Ostrel.Platform.Animation;

/// <summary>Bones whose local rotation an inverse-kinematics pass may override (stored; there is no skeleton).</summary>
public enum HumanBodyBones
{
    Hips = 0,
    Spine = 1,
    Chest = 2,
    UpperChest = 3,
    Neck = 4,
    Head = 5,
}
