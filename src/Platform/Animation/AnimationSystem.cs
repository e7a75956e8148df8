/*
 * Steps the registered animators and animations once per frame: AfterUpdate runs all animators
 * first, then the animations. Components enter and leave through Register and Unregister, which
 * may happen from callbacks while a pass is walking the lists. Slots found null are skipped during
 * the pass and dropped at its end.
 */
namespace Ostrel.Platform.Animation;

/// <summary>
/// Advances every enabled animator and clip-based animation once per frame, after Update and routines and
/// before LateUpdate, in the order they were enabled. An animator or animation disabled during the pass
/// is skipped from then on; one enabled during it starts next frame.
/// </summary>
public sealed class AnimationSystem : HostSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Animation> animations = new();
    private bool iterating;
    private bool removed;

    public int AnimatorCount => animators.Count;

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator))
            animators.Add(animator);
    }

    internal void Unregister(Animator animator) => Remove(animators, animator);

    internal void Register(Animation animation)
    {
        if (!animations.Contains(animation))
            animations.Add(animation);
    }

    internal void Unregister(Animation animation) => Remove(animations, animation);

    /// <summary>
    /// The flag is combined with |= so that a later removal returning false cannot erase an earlier
    /// true before the pass has compacted the lists.
    /// </summary>
    private void Remove<T>(List<T> list, T item) where T : class
        => removed |= WalkedListRemoval.Remove(list, item, iterating);

    public override void AfterUpdate()
    {
        var time = Host.Time;
        iterating = true;
        try
        {
            // Fixed before the loop: with three animators at the start, one registered by a
            // callback lands at index 3 and is not reached.
            int count = animators.Count;
            for (int i = 0; i < count; i++)
            {
                var a = animators[i];
                if (a is null)
                    continue;
                try
                {
                    a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Animator on '{a.Name}'");
                }
            }
            // Read only after the animators have run, so an animation enabled by an animator's
            // callback is still advanced in this frame.
            count = animations.Count;
            for (int i = 0; i < count; i++)
            {
                var a = animations[i];
                if (a is null)
                    continue;
                // Caught per item, so one failing animation does not keep the rest from advancing.
                try
                {
                    a.Advance(time.FrameDeltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Animation on '{a.Name}'");
                }
            }
        }
        finally
        {
            // Compaction waits until both loops are done, since dropping slots earlier would shift
            // the indices and make a loop skip an item.
            iterating = false;
            if (removed)
            {
                removed = false;
                animators.RemoveAll(static a => a is null);
                animations.RemoveAll(static a => a is null);
            }
        }
    }

    public override void Dispose()
    {
        animators.Clear();
        animations.Clear();
    }
}
