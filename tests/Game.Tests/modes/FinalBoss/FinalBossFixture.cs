/*
 * Builds a final-boss fight and hands its parts to the tests. The constructor spawns the boss and
 * the illusion, then fills in the logic's rooms and final point; the logic hears of the boss only
 * when a test calls Spawned. After that HealthTo moves the boss across thresholds by adding the
 * difference to its present health, so it can raise as well as lower it, and State and Room tell
 * where the logic stands.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;

namespace Ostrel.Game.Tests.Modes.FinalBoss;

/// <summary>
/// A final-boss fight on open ground: four rooms in a row along +Z (defend, escape and teleport points and a sphere
/// each), the final point, a boss of 1000 health with its AI, and an illusion template standing far away.
/// </summary>
internal sealed class FinalBossFixture
{
    public const float kBossHealth = 1000f;
    public const float kRoomLength = 20f;

    public readonly FinalBossLogic Logic;
    public readonly KH_Character Boss;
    public readonly OstrelEnemyAI Ai;
    public readonly BasicSkillAI SkillAi;
    public readonly KH_Character[] Spheres = new KH_Character[4];
    /// <summary>
    /// Counts each room's escape events, so an event raised twice shows as 2.
    /// </summary>
    public readonly int[] Escaped = new int[4];

    /// <summary>
    /// The distance shifts each escape point sideways from its room's centre: a small one can be
    /// walked, a very large one is out of reach.
    /// </summary>
    public FinalBossFixture(float escapeDistance = 2f)
    {
        Ground();
        Boss = Spawn("Final Boss", RoomCentre(0), Template(kBossHealth, walkingSpeed: 5f, group: Monsters));
        Ai = Boss.GameObject.AddComponent<OstrelEnemyAI>();
        Ai.SetControlledCharacter(Boss);
        SkillAi = Boss.GameObject.AddComponent<BasicSkillAI>();
        var illusion = Spawn("Illusion", new Vector3(80f, 0f, 80f), Template(50f, group: Monsters), withMover: false);

        var go = new GameObject("Final Boss Logic");
        var mover = go.AddComponent<MoveCharacterToPosition>();
        Logic = go.AddComponent<FinalBossLogic>();
        Logic.mover = mover;
        Logic.illusion = illusion;
        var rooms = new[] { Logic.room1, Logic.room2, Logic.room3, Logic.room4 };
        for (int i = 0; i < rooms.Length; i++)
        {
            // The listener needs its own copy: it would otherwise share the loop variable, which
            // is 4 by the time an event comes, past the end of the array.
            int index = i;
            var centre = RoomCentre(i);
            rooms[i].DefendPoint = Point("Defend " + i, centre);
            rooms[i].EscapePoint = Point("Escape " + i, centre + new Vector3(escapeDistance, 0f, 0f));
            // The teleport point is the next room's centre, where its defend point stands; for the
            // last room that is the final point.
            rooms[i].TeleportPoint = Point("Teleport " + i, RoomCentre(i + 1));
            Spheres[i] = Spawn("Sphere " + i, centre + new Vector3(-4f, 0f, 0f), Template(100f, group: Monsters), withMover: false);
            // Locks the sphere from the start, so a test can see the logic unlock it when the boss
            // leaves the room.
            Spheres[i].CanBeAttacked.AddModificator(this, false, BooleanOperator.And);
            rooms[i].Sphere = Spheres[i];
            rooms[i].OnBossEscaped.AddListener(() => Escaped[index]++);
        }
        Logic.final_defendPoint = Point("Final Defend", RoomCentre(4));
    }

    public static Vector3 RoomCentre(int room) => new(0f, 0f, room * kRoomLength);

    public void Spawned() => Logic.NotifySpawned(Boss);

    /// <summary>Sets the boss's health to <paramref name="percent"/> of its base.</summary>
    public void HealthTo(float percent) => Boss.IncreaseHealth(Boss.BaseHealth * percent / 100f - Boss.ActualHealth);

    public Type? State => Logic.CurrentState?.GetType();

    /// <summary>
    /// Null whenever the current state is not a room, as in the idle and final states, so a test
    /// may use it only while the boss is in a room.
    /// </summary>
    public FinalBossLogic.RoomBaseState? Room => Logic.CurrentState as FinalBossLogic.RoomBaseState;

    private static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }
}
