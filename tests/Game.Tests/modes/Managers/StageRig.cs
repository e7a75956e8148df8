/*
 * Builds the scene that the stage and story manager tests share. A test calls Controller first if
 * it needs a save, then Manager, then Hero, which waits for the spawn. Shared and HeroTemplate
 * register their templates with the current host, so a host must exist before either is called.
 * TestHero stands in for a playable hero and keeps its data as bytes, while Wound and
 * HealthFraction let a test see what a respawn did.
 */
using System.Numerics;
using System.Reflection;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Stage;

/// <summary>A hero that keeps its hero bytes and comes back to full life on respawn.</summary>
internal sealed class TestHero : KH_Character, IPlayerComponent
{
    /// <summary>
    /// Starts empty instead of null, so GetPlayerDataAsBytes has an array to return before any data
    /// is set.
    /// </summary>
    private byte[] bytes = Array.Empty<byte>();

    public void SetupForServer(Player owner) => SetPlayerOwner(owner);

    public void SetupForLocalOrClient(Player owner) => SetPlayerOwner(owner);

    /// <summary>
    /// Anything that is not hero data becomes null through the cast, and if no bytes come back the
    /// previous ones are kept.
    /// </summary>
    public void SetPlayerData(object data) => bytes = OstrelHeroData.GetBytesFromData(data as OstrelHeroData) ?? bytes;

    /// <summary>
    /// Decodes on each call, so changes to the returned object don't reach the hero until
    /// SetPlayerData is called.
    /// </summary>
    public object? GetPlayerData() => OstrelHeroData.GetDataFromBytes(bytes);

    public byte[] GetPlayerDataAsBytes() => bytes;

    /// <summary>
    /// Keeps the caller's array itself, without a copy or a check of its content.
    /// </summary>
    public void SetPlayerDataFromBytes(byte[] data) => bytes = data;

    public void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>
    /// Refills the hit points and ignores the position and rotation. Any health fraction a test
    /// sees after a respawn is therefore the manager's work.
    /// </summary>
    public void Respawn(Vector3 spawnPosition, Quaternion spawnRotation)
    {
        if (TemplateInstance != null)
            TemplateInstance.ActualHitPoints = TemplateInstance.HitPoints;
    }
}

/// <summary>Stage managers with a hero, set up in the active scene, with or without the application controller.</summary>
internal static class StageRig
{
    public const string kHero = "Stage Test Hero";
    public const string kMerchant = "Stage Test Merchant";

    /// <summary>
    /// Walks up the base types one by one, because reflection on a derived type doesn't return the
    /// private fields of its bases. A field that was renamed or misspelt ends in an exception and
    /// not in a silent no-op.
    /// </summary>
    public static void Set(object target, string field, object? value)
    {
        var type = target.GetType();
        while (type != null)
        {
            var f = type.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (f != null)
            {
                f.SetValue(target, value);
                return;
            }
            type = type.BaseType;
        }
        throw new ArgumentException("No field " + field);
    }

    /// <summary>Boots the controller to the main menu with one selected hero on <paramref name="stage"/>.</summary>
    public static OstrelGameState Controller(TestHost host, uint stage = 1, ulong rubies = 0)
    {
        var state = AppRig.Boot(host);
        state.CreateCharacter("Hero", PlayerClass.Knight, false);
        // Index 0 is the hero just created. It has to be selected before its stage can be set
        // through SelectedCharacter.
        state.SelectCharacter(0);
        state.SelectedCharacter!.CurrentStage = stage;
        // Zero skips the call. The amount is narrowed to int, so a test should ask for a number
        // that fits.
        if (rubies > 0)
            state.CurrentSaveData!.AddRuby((int)rubies);
        return state;
    }

    public static GameSharedData Shared(int minimumMerchantStage = 0, float chance = 20f)
    {
        var shared = AppRig.SharedData();
        Set(shared, "minimumMerchantStage", minimumMerchantStage);
        Set(shared, "mysteryMerchantChancePercent", chance);
        Set(shared, "mysteryMerchantPrefab", new AssetReference(kMerchant, "guid-merchant"));
        // All bits set, so a floor counts as environment whatever layer it is on.
        Set(shared, "environmentCollisionLayers", (LayerMask)~0);
        var host = GameHost.Current;
        // The check lets a test call Shared more than once on the same host without registering
        // the name twice.
        if (!host.Templates.Contains(kMerchant))
            host.Templates.Register(kMerchant, () => new GameObject(kMerchant).AddComponent<MysteryMerchant>().GameObject);
        return shared;
    }

    /// <summary>Registers the hero template: a 100-hit-point character with a collider.</summary>
    public static GameObject HeroTemplate()
    {
        var host = GameHost.Current;
        // Later calls return the template already registered. The factory below captures one
        // character template, so all heroes made from it share the same authored values.
        if (!host.Templates.Contains(kHero))
        {
            var template = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
            template.HitPointsCharacteristic.AuthoredBaseValue = 100f;
            template.DefenceCharacteristic.AuthoredBaseValue = 1f;
            template.CritMultiplierCharacteristic.AuthoredBaseValue = 1f;
            host.Templates.Register(kHero, () =>
            {
                var go = new GameObject(kHero);
                var controller = go.AddComponent<CharacterController>();
                controller.Height = 2f;
                controller.Radius = 0.4f;
                // With a height of 2, a center at 1 puts the feet at the object's own position.
                controller.Center = new Vector3(0f, 1f, 0f);
                go.AddComponent<TestHero>().SetCharacterTemplate(template);
                return go;
            });
        }
        return host.Templates.Get(kHero)!;
    }

    /// <summary>A manager of that kind with the hero template; it spawns the local hero when it starts.</summary>
    public static T Manager<T>(GameSharedData? shared = null, Action<T>? setup = null) where T : OstrelGameManager, new()
    {
        var go = new GameObject("Game manager");
        // Inactive until everything is assigned, since the manager starts on activation. The setup
        // callback runs last and can therefore override the prefab or the shared data.
        go.SetActive(false);
        var manager = go.AddComponent<T>();
        manager.PlayerPrefab = HeroTemplate();
        manager.GameSharedData = shared ?? Shared();
        setup?.Invoke(manager);
        go.SetActive(true);
        return manager;
    }

    public static TestHero Hero(TestHost host, OstrelGameManager manager)
    {
        // Spawning takes some frames. After 120 steps without a hero the test fails here with a
        // clear message, and not later on a null component.
        Assert.True(host.StepUntil(() => manager.LocalPlayer.PlayerComponent is TestHero, 120), "The hero did not spawn.");
        return (TestHero)manager.LocalPlayer.PlayerComponent!;
    }

    public static float HealthFraction(KH_Character c) => c.TemplateInstance!.ActualHitPoints / c.TemplateInstance.HitPoints;

    /// <summary>
    /// Leaves 1 of the template's 100 hit points, a fraction of 0.01. Tests use that value to
    /// recognise a respawn that was refused.
    /// </summary>
    public static void Wound(KH_Character c) => c.TemplateInstance!.ActualHitPoints = 1f;
}
