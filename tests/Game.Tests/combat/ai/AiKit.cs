using System.Numerics;
using OrvanGames.GameFramework;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat.AI;

/// <summary>The two sides of the AI tests and a flat distance.</summary>
internal static class AiKit
{
    public static readonly CharacterGroup Heroes = Group(1, "Heroes");
    public static readonly CharacterGroup Monsters = Group(2, "Monsters");

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
