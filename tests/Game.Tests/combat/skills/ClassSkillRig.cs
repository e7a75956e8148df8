/*
 * Sets up a scene for one skill type: a hero at the origin who owns the skill, and foes of a
 * second group that count the hits they take. The constructor builds everything up to a hero ready
 * for use; a test then adds foes with Foe, starts the skill on the hero and lets time pass with
 * Seconds. All of them work on the one Host, so dispose the rig to release it.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

/// <summary>A hero with one class skill and foes of another group around it, stepped at 60 frames a second.</summary>
internal sealed class ClassSkillRig<T> : IDisposable where T : CharacterSkill, new()
{
    public const float kFrame = 1f / 60f;

    public readonly TestHost Host = new();
    public readonly CharacterGroup Heroes = CharacterKit.Group(1, "Heroes");
    public readonly CharacterGroup Monsters = CharacterKit.Group(2, "Monsters");
    public readonly T Asset;
    public readonly KH_Character Hero;
    /// <summary>
    /// Holds foes made by Foe only; looking up the hero here throws.
    /// </summary>
    public readonly Dictionary<KH_Character, int> Hits = new();

    public ClassSkillRig(Action<T>? setup = null, bool heroMoves = true, float heroHitPoints = 500f, float heroDamage = 10f, Weapon? secondWeapon = null,
        params CharacterSkill[] more)
    {
        CharacterKit.Ground();
        Asset = ScriptableObject.CreateInstance<T>();
        Asset.Id = 77;
        Asset.Name = typeof(T).Name;
        // Runs before the hero is spawned, so the values it sets are in place when the template is
        // built.
        setup?.Invoke(Asset);
        var template = CharacterKit.Template(heroHitPoints, group: Heroes, damage: heroDamage);
        template.Skills = new CharacterSkill?[] { Asset }.Concat(more).ToArray();
        Hero = CharacterKit.Spawn("Hero", Vector3.Zero, template, withMover: heroMoves);
        CharacterKit.Arm(Hero, CombatKit.Sword());
        if (secondWeapon != null)
            CharacterKit.Arm(Hero, secondWeapon, 1);
        Host.Step(kFrame);
    }

    /// <summary>
    /// Looked up on the hero at each read: this is the running copy, while Asset is what it was
    /// made from.
    /// </summary>
    public T Skill => (T)Hero.TemplateInstance!.GetSkillInstance(Asset)!;

    public KH_Character Foe(Vector3 feet, float hitPoints = 1000f)
    {
        var foe = CharacterKit.Spawn("Foe", feet, CharacterKit.Template(hitPoints, group: Monsters), withMover: false);
        Hits[foe] = 0;
        foe.OnCharacterTakeHit += _ => Hits[foe]++;
        // A character takes its full hit points on its first frame.
        Host.Step(kFrame);
        return foe;
    }

    public void Seconds(float seconds)
    {
        // The small tolerance absorbs the rounding of the summed frames: 0.1 s gives six steps,
        // not a seventh.
        for (float t = 0f; t < seconds - 1e-4f; t += kFrame)
            Host.Step(kFrame);
    }

    public void Dispose() => Host.Dispose();
}
