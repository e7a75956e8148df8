using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>Loads a battle scene and waits for its hero; finds where on screen a character stands; presses keys and clicks as a player does.</summary>
internal static class BattleKit
{
    /// <summary>"Battle.{class}" with <paramref name="variant"/> appended (".Fire" and the like), once its hero of that class stands.</summary>
    public static (BattleDirector director, PlayerCharacter hero) Load(TestHost host, PlayerClass heroClass, string variant = "")
    {
        BattleScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(BattleScene.kName + "." + heroClass + variant));
        var director = Component.FindObjectOfType<BattleDirector>()!;
        Assert.True(host.StepUntil(() => director.Hero != null && director.Hero.PlayerTemplateInstance?.Class == heroClass, 120));
        host.Step(2);
        return (director, director.Hero!);
    }

    public static Vector2 ScreenPoint(PlayerCharacter hero, KH_Character target)
    {
        var v = hero.PlayerCamera!.Camera!.WorldToScreenPoint(target.Position + new Vector3(0f, 1f, 0f));
        return new Vector2(v.X, v.Y);
    }

    /// <summary>Presses and releases a key through the scripted keyboard, one frame each.</summary>
    public static void Press(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(1);
    }

    /// <summary>The number key that makes the hero a new hero of that class.</summary>
    public static Key ClassKey(PlayerClass heroClass) => heroClass switch
    {
        PlayerClass.Knight => Key.Digit1,
        PlayerClass.Dualist => Key.Digit2,
        PlayerClass.Archer => Key.Digit3,
        _ => Key.Digit4,
    };
}
