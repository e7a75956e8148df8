/*
 * An impulse marks the owner to survive scene loads; without an owner it does nothing but still
 * fires "Out".
 */
using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Keeps the owner object across scene loads.</summary>
[Label("Don`t destroy on load")]
public sealed class ActionNodeDontDestroyOnLoad : ActionNode
{
    public override void OnImpulse(SvNodeSlot slot)
    {
        if (Owner != null)
            EngineObject.DontDestroyOnLoad(Owner);
        DefaultImpulse();
    }
}
