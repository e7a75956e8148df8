namespace Ostrel.Platform;

/// <summary>The animator callbacks of a behaviour (see <see cref="Animation.Animator"/>).</summary>
public abstract partial class Behaviour
{
    /// <summary>
    /// After the animator on this object advanced, each frame. A behaviour that implements it takes over root
    /// motion: read the animator's DeltaPosition / DeltaRotation and move the object itself.
    /// </summary>
    protected virtual void OnAnimatorMove() { }

    /// <summary>After root motion, once per animator layer that has its IK pass on; set look-at values here.</summary>
    protected virtual void OnAnimatorIK(int layerIndex) { }

    internal void CallOnAnimatorMove() => OnAnimatorMove();

    internal void CallOnAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);
}
