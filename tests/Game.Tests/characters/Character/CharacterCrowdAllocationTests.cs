using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

/// <summary>A character's first search in a crowd and its first stun come mid-fight: neither makes anything.</summary>
public class CharacterCrowdAllocationTests
{
    private static readonly CharacterGroup heroes = Group(1, "Heroes");
    private static readonly CharacterGroup monsters = Group(2, "Monsters");

    public static TheoryData<string> FirstUses => new() { "target search", "stun" };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void FirstUseInACrowd_AllocatesNothing(string use)
    {
        using var host = new TestHost();
        var warm = Spawn("warm", new Vector3(0f, 0f, -2f), Template(group: heroes), withMover: false);
        var attacker = Spawn("attacker", Vector3.Zero, Template(group: heroes), withMover: false);
        for (int i = 0; i < 24; i++)
            Spawn("monster " + i, new Vector3(i % 6 - 2.5f, 0f, i / 6 + 1f), Template(group: monsters), withMover: false);
        host.Step(1);
        Arm(warm, Weapon(1, "weapon", 20f));
        Arm(attacker, Weapon(1, "weapon", 20f));
        // The same use once by another character, so only the attacker's own first use is measured.
        Use(warm, use);

        // Measured once: a repeat would find what the first use made.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var found = Use(attacker, use);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        if (use == "target search")
            Assert.NotNull(found);
        else
            Assert.IsType<KH_Character.Stunned>(attacker.CurrentState);
    }

    private static KH_Character? Use(KH_Character character, string use)
    {
        if (use == "target search")
            return character.TryFindTargetForAttack(20f);
        character.Stun(2f);
        return null;
    }
}
