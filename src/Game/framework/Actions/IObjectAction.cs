/*
 * Exposes an action's icon, behaviour and flags through getters alone, without any setter.
 */
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>One action an object offers.</summary>
public interface IObjectAction
{
    Sprite? Icon { get; }

    ActionObjectBehaviour? Behaviour { get; }

    bool UseOnce { get; }

    bool IsEnabled { get; }
}
