using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One pooled label over the scene; plays its default clip when shown, when it has an animation.</summary>
public class FloatingLabelBaseUI : Behaviour, IPoolable
{
    public Animation? _animation;

    public virtual void Show()
    {
        if (_animation)
            _animation!.Play();
    }

    public virtual void OnPushedToPool()
    {
        if (_animation)
            _animation!.Enabled = false;
    }

    public virtual void OnPulledFromPool()
    {
        if (_animation)
            _animation!.Enabled = true;
    }
}
