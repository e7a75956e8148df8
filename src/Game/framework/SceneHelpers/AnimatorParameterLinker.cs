/*
 * Sets a named bool on the assigned animator, or on the one Awake finds; with neither, both
 * setters do nothing.
 */
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>Lets editor-wired events set bool parameters of an animator.</summary>
public class AnimatorParameterLinker : Behaviour
{
    [SerializeField] public Animator? targetAnimator;

    protected override void Awake()
    {
        if (targetAnimator == null)
            targetAnimator = GetComponentInChildren<Animator>();
    }

    /// <summary>
    /// The method fixes the value, so a caller passes only the name.
    /// </summary>
    public void SetParameterToTrue(string parameter) => targetAnimator?.SetBool(parameter, true);

    public void SetParameterToFalse(string parameter) => targetAnimator?.SetBool(parameter, false);
}
