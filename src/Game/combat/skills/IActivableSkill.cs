using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>A toggled skill; its button shows <see cref="ActivatedIcon"/> while it is active.</summary>
public interface IActivableSkill
{
    bool IsActive { get; }

    Sprite? ActivatedIcon { get; }
}
