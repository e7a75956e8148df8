/*
 * Supplies the manager tests with a running game manager, a hero, enemies, damage and a game
 * controller. A test calls Manager first, then SpawnedHero, which steps the host until the manager
 * has produced the local hero. Heroes are in group 1 and enemies in group 2, and both get their
 * values from Template.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes;

/// <summary>A scene with the game manager, a hero template (a character with the framework's player object) and enemies.</summary>
internal static class ManagerFixture
{
    public const string kHero = "Manager Test Hero";

    public static OstrelGameManager Manager(TestHost host, float heroHitPoints = 1000f)
    {
        // The template is registered once per host, so a second call on the same host keeps the
        // first hit points whatever it passes.
        if (!host.Templates.Contains(kHero))
        {
            var template = Template(heroHitPoints, 1);
            host.Templates.Register(kHero, () =>
            {
                var go = new GameObject(kHero);
                go.AddComponent<BasicPlayerObject>();
                go.AddComponent<KH_Character>().SetCharacterTemplate(template);
                return go;
            });
        }
        var go = new GameObject("Game Manager");
        // Inactive until the shared data and prefab are set, so the manager starts with both.
        go.SetActive(false);
        var manager = go.AddComponent<OstrelGameManager>();
        manager.GameSharedData = AppRig.SharedData();
        manager.PlayerPrefab = host.Templates.Get(kHero);
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Needs a manager in the scene. It fails the test if no hero appears within 60 steps, so the
    /// result is never null.
    /// </summary>
    public static KH_Character SpawnedHero(TestHost host)
    {
        Assert.True(host.StepUntil(() => OstrelGameManager.LocalHero != null, 60), "the hero was not spawned");
        return OstrelGameManager.LocalHero!;
    }

    public static KH_CharacterTemplate Template(float hitPoints, int groupId, params string[] tags)
    {
        var t = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        t.HitPointsCharacteristic.AuthoredBaseValue = hitPoints;
        t.DefenceCharacteristic.AuthoredBaseValue = 1f;
        t.XpRateCharacteristic.AuthoredBaseValue = 1f;
        t.CritMultiplierCharacteristic.AuthoredBaseValue = 1f;
        var group = ScriptableObject.CreateInstance<CharacterGroup>();
        group.Id = groupId;
        t.Group = group;
        foreach (var tag in tags)
        {
            var id = ScriptableObject.CreateInstance<StringID>();
            // The tag's name is written into the `_name` field through JSON.
            JsonRecord.FromJsonOverwrite("{\"_name\":\"" + tag + "\"}", id);
            t.Tags.Add(id);
        }
        return t;
    }

    public static KH_Character Enemy(params string[] tags)
    {
        var go = new GameObject("Enemy");
        go.SetActive(false);
        var c = go.AddComponent<KH_Character>();
        c.SetCharacterTemplate(Template(50f, 2, tags));
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The default damage is far above the 1000 hit points of a default hero and the 50 of an
    /// enemy.
    /// </summary>
    public static void Hit(KH_Character victim, KH_Character? by, float damage = 100000f, IDamageType? type = null)
        => victim.TakeDamage(new CharacterDamageInfo(damage, Vector3.Zero, type, by, victim, true, null));

    /// <summary>The controller with one selected hero (hardcore or not) on the given stage.</summary>
    public static OstrelGameState Controller(TestHost host, bool hardcore = false, uint stage = 1)
    {
        // The order matters: the stage is set on the selected character, which exists only after
        // creation and selection. Index 0 is the hero just created.
        var state = AppRig.Boot(host);
        state.CreateCharacter("Hero", PlayerClass.Knight, hardcore);
        state.SelectCharacter(0);
        state.SelectedCharacter!.CurrentStage = stage;
        return state;
    }
}
