using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>The effect a strike's animator state shows on the animated body: one copy per state behaviour, made at its first run and hidden between runs.</summary>
internal static class StateEffects
{
    public static Transform? Show(ref GameObject? copy, GameObject? template, Animator animator)
    {
        if (template == null)
            return null;
        if (copy == null || !copy)
        {
            copy = EngineObject.Instantiate(template, animator.Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
        }
        copy.SetActive(true);
        return copy.Transform;
    }

    public static void Hide(Transform? shown)
    {
        if (shown != null && shown)
            shown.GameObject.SetActive(false);
    }
}
