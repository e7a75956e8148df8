using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Characters;

/// <summary>The "Fight" scene: the fight ground (<see cref="FightGround"/>) on its own.</summary>
public static class FightScene
{
    public const string kName = "Fight";
    public const float kGroundSize = FightGround.kGroundSize;

    /// <summary>The layer the dead move to.</summary>
    public const int kRagdollLayer = FightGround.kRagdollLayer;

    public static SceneDefinition Register(GameHost host)
    {
        CharacterTemplates.Register(host);
        // The archer's bow shoots real arrows here too.
        ArrowTemplate.Register(host);
        return host.Scenes.Register(kName, FightGround.Build);
    }
}
