/*
 * Exercises how a player character puts on, swaps and gives back its mail, weapon and shield
 * models, and what hangs on them: trails, root motion, camera and highlighter. RegisterKit ties
 * model templates to the rig's items by key, and PooledKit adds an Instantiator that pools them;
 * both have to run before a hero is given its player data. The tests then change that data, change
 * scene or push the hero to its pool, step the host where frames are needed, and look at parents,
 * renderer flags and pool counts. Templates and the Instantiator are shared by all heroes within
 * one test host.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Items.PlayerCharacterTests;

namespace Ostrel.Game.Tests.Items;

public class HeroEquipmentTests
{
    private const string kMail = "Models/Mail";
    private const string kSword = "Models/Sword";
    private const string kDagger = "Models/Dagger";
    private const string kShield = "Models/Shield";
    /// <summary>
    /// Pools offers only the models named here to the pool manager, so a model added to RegisterKit
    /// but not to this list would be cloned and destroyed instead of pooled.
    /// </summary>
    private static readonly string[] kitModels = { kMail, kSword, kDagger, kShield };

    /// <summary>
    /// Model templates for the rig's mail, sword, dagger and shield, each with its pool behaviour; the mail's body
    /// plays <paramref name="body"/> (none: no animator) and relays its root motion; the sword carries a trail.
    /// </summary>
    private static void RegisterKit(TestHost host, HeroRig rig, AnimatorController? body = null)
    {
        host.Templates.Register(kMail, () => ArmourModel(body));
        host.Templates.Register(kSword, () => WeaponModel("sword model", withTrail: true));
        host.Templates.Register(kDagger, () => WeaponModel("dagger model", withTrail: false));
        host.Templates.Register(kShield, () => WeaponModel("shield model", withTrail: false));
        // Each id has to equal the key registered above, as that is how an item finds its model.
        // The mail keeps its reference under a different field name from the weapons and the
        // shield.
        JsonRecord.FromJsonOverwrite("{\"armorSetPrefabReference\":{\"id\":\"" + kMail + "\"}}", rig.Mail);
        JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"" + kSword + "\"}}", rig.Sword);
        JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"" + kDagger + "\"}}", rig.Dagger);
        JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"" + kShield + "\"}}", rig.Shield);
    }

    /// <summary>
    /// Looks the templates up by key, so RegisterKit has to come first. Passing kSword, for
    /// example, yields entries for mail, dagger and shield only.
    /// </summary>
    private static Instantiator.PrefabInfo[] Pools(TestHost host, params string[] unpooled)
        => kitModels.Where(k => !unpooled.Contains(k)).Select(k => new Instantiator.PrefabInfo { Prefab = host.Templates.Get(k) }).ToArray();

    /// <summary>The kit registered and a pool manager that knows all its models but <paramref name="unpooled"/> (no copies made ahead).</summary>
    private static void PooledKit(TestHost host, HeroRig rig, AnimatorController? body = null, params string[] unpooled)
    {
        RegisterKit(host, rig, body);
        var go = new GameObject("pools");
        // The object stays inactive until Prefabs is assigned, so the Instantiator first becomes
        // active with its list already filled.
        go.SetActive(false);
        go.AddComponent<Instantiator>().Prefabs = Pools(host, unpooled);
        go.SetActive(true);
    }

    /// <summary>A body with right and left hand sockets (the shield on the left) and a figure that relays root motion.</summary>
    internal static GameObject ArmourModel(AnimatorController? body)
    {
        var go = new GameObject("mail model");
        var prefab = go.AddComponent<ArmorSetPrefab>();
        prefab.rightHandWeaponSocket = new GameObject("right").Transform;
        prefab.rightHandWeaponSocket.SetParent(go.Transform, false);
        prefab.leftHandWeaponSocket = new GameObject("left").Transform;
        prefab.leftHandWeaponSocket.SetParent(go.Transform, false);
        prefab.shieldSocket = prefab.leftHandWeaponSocket;
        var figure = new GameObject("figure");
        figure.Transform.SetParent(go.Transform, false);
        figure.AddComponent<MeshRenderer>();
        var relay = figure.AddComponent<RootMovementHandler>();
        // With no controller the figure still gets its relay, but the relay has no animator to
        // take motion from, which is enough for tests where the hero stands still.
        if (body != null)
        {
            var animator = figure.AddComponent<Animator>();
            animator.RuntimeAnimatorController = body;
            relay.cachedAnimator = animator;
        }
        go.AddComponent<TrailFxController>();
        // Collect is called last, when all children and components are in place; anything new on
        // the model belongs above this line.
        go.AddComponent<EquipmentPoolableBehaviour>().Collect();
        return go;
    }

    /// <summary>
    /// The trail renderer sits on a child, while TrailFxBehaviour goes on the root, where the tests
    /// look for it with a plain GetComponent. Collect again comes after both.
    /// </summary>
    private static GameObject WeaponModel(string name, bool withTrail)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        if (withTrail)
        {
            var tip = new GameObject("tip");
            tip.Transform.SetParent(go.Transform, false);
            tip.AddComponent<TrailRenderer>();
            go.AddComponent<TrailFxBehaviour>();
        }
        go.AddComponent<EquipmentPoolableBehaviour>().Collect();
        return go;
    }

    // Copies are named after their template's key.
    private static int Copies(string name) => Component.FindObjectsOfType<EquipmentPoolableBehaviour>(true).Count(b => b.GameObject.Name.StartsWith(name, StringComparison.Ordinal));

    /// <summary>
    /// Reads the renderer's own flag and searches inactive objects too, so a hidden model is one
    /// whose MeshRenderer is disabled, whatever the active state of its GameObject.
    /// </summary>
    private static bool Shown(GameObject model) => model.GetComponentInChildren<MeshRenderer>(true)!.Enabled;

    /// <summary>
    /// Takes one hero from Knight to Dualist and back. The first change proves that sword and
    /// shield return to their pools, the second that the same two instances come out again rather
    /// than new copies.
    /// </summary>
    [Fact]
    public void ModelsComeFromThePool_GoBackWhenTakenOff_AndASecondWearingReusesThem()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        PooledKit(host, rig);
        var hero = Hero(rig, PlayerClass.Knight);
        var body = hero.ArmorSetPrefabInstance!.GameObject;
        var sword = hero.FirstWeaponObject!.PrefabInstance;
        var shield = hero.ShieldObject!.PrefabInstance;
        Assert.All(new[] { body, sword, shield }, m => Assert.True(Instantiator.IsPoolableInstance(m)));
        Assert.Contains(sword.GetComponent<TrailFxBehaviour>()!, hero.TrailController!.Trails);

        hero.SetPlayerData(Data(hero.classes!, PlayerClass.Dualist, shieldOn: false));
        // The knight's sword and shield lie loose and hidden in their pools; the mail came straight back out.
        Assert.Equal(1, Instantiator.Instance!.PooledCount(host.Templates.Get(kSword)!));
        Assert.Equal(1, Instantiator.Instance.PooledCount(host.Templates.Get(kShield)!));
        Assert.Null(sword.Transform.Parent);
        Assert.False(Shown(sword));
        Assert.False(Shown(shield));
        Assert.Same(body, hero.ArmorSetPrefabInstance!.GameObject);
        // The sword's trail has left the controller, and the dagger template is built without one,
        // so nothing remains in the list.
        Assert.Empty(hero.TrailController!.Trails);

        hero.SetPlayerData(Data(hero.classes!, PlayerClass.Knight, shieldOn: true));

        Assert.Same(sword, hero.FirstWeaponObject!.PrefabInstance);
        Assert.Same(shield, hero.ShieldObject!.PrefabInstance);
        Assert.True(Shown(sword));
        Assert.True(Shown(shield));
        Assert.Same(hero.ArmorSetPrefabInstance!.rightHandWeaponSocket, sword.Transform.Parent);
        // Copies counts pooled and worn models alike. One sword and one mail mean that neither was
        // made anew over three outfits; the two daggers stem from the Dualist outfit and still
        // count after going back.
        Assert.Equal(1, Copies(kSword));
        Assert.Equal(2, Copies(kDagger));
        Assert.Equal(1, Copies(kMail));
    }

    /// <summary>
    /// Leaves the sword out of the pool manager's list. The hero must still get a model, but as an
    /// ordinary clone that is destroyed when taken off, while the daggers that replace it are
    /// pooled as usual.
    /// </summary>
    [Fact]
    public void AModelThePoolManagerDoesNotKnow_IsClonedAndDestroyed()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        PooledKit(host, rig, null, kSword);
        var hero = Hero(rig, PlayerClass.Knight);
        var sword = hero.FirstWeaponObject!.PrefabInstance;
        Assert.False(Instantiator.IsPoolableInstance(sword));

        hero.SetPlayerData(Data(hero.classes!, PlayerClass.Dualist, shieldOn: false));
        // A frame has to pass before the check, because destruction is not expected to be complete
        // as soon as SetPlayerData returns.
        host.Step(1);

        Assert.True(sword.IsDestroyed);
        Assert.True(Instantiator.IsPoolableInstance(hero.FirstWeaponObject!.PrefabInstance));
    }

    [Fact]
    public void ASceneChange_KeepsTheBodyOfAnUnpooledHeroInItsPool()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        // Only RegisterKit is used, since the booted app state carries its own Instantiator, which
        // the Boot callback fills. The templates must exist by then because Pools looks them up.
        RegisterKit(host, rig);
        var state = AppRig.Boot(host, (s, _) => s.GetComponent<Instantiator>()!.Prefabs = Pools(host));
        var hero = Hero(rig, PlayerClass.Knight);
        host.Step(1);
        var body = hero.ArmorSetPrefabInstance!.GameObject;
        // The case depends on the hero not being pooled: it dies with its scene, so a body still
        // parented to it would die as well. The body must be detached and returned first, as the
        // checks after the load confirm.
        Assert.False(Instantiator.IsPoolableInstance(hero.GameObject));
        var mail = host.Templates.Get(kMail)!;

        state.LoadSceneAsync(new SceneInfo("Hub", AppRig.kHub));
        // StepUntil gives false if the scene is not active within kMaxFrames, so a stuck load
        // fails here rather than in the later checks.
        Assert.True(host.StepUntil(() => AppRig.ActiveScene == AppRig.kHub, AppRig.kMaxFrames));
        AppRig.Settle(host);

        Assert.True(hero.IsDestroyed);
        Assert.False(body.IsDestroyed);
        Assert.Null(body.Transform.Parent);
        Assert.Equal(1, Instantiator.Instance!.PooledCount(mail));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith("Null poolable instance", StringComparison.Ordinal));

        // The next hero wears the very same body, and the gone hero takes no part in the next change.
        var next = Hero(rig, PlayerClass.Knight);
        Assert.Same(body, next.ArmorSetPrefabInstance!.GameObject);
        state.LoadSceneAsync(new SceneInfo("Stage", AppRig.kStageA));
        Assert.True(host.StepUntil(() => AppRig.ActiveScene == AppRig.kStageA, AppRig.kMaxFrames));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Exception != null);
    }

    /// <summary>
    /// A modifier that notes each movement it is handed and then applies the given change. Rotation
    /// is left untouched.
    /// </summary>
    private sealed class Recording : IRootMovementModifier
    {
        private readonly Func<Vector3, Vector3> change;
        public readonly List<Vector3> Seen = new();

        public Recording(Func<Vector3, Vector3> change) => this.change = change;

        public void ModifyRootMovement(ref Vector3 deltaPosition, ref Quaternion deltaRotation)
        {
            // The movement is noted before it is changed, so Seen holds the output of the
            // modifiers ahead of this one, not its own.
            Seen.Add(deltaPosition);
            deltaPosition = change(deltaPosition);
        }
    }

    /// <summary>A body whose one state walks forward at 1 m/s by root motion.</summary>
    private static AnimatorController Walker() => new AnimatorControllerBuilder("walker")
        .AddLayer("Base", l => l.State("Walk", s => s.Length(1f).Loop().RootMotion(new Vector3(0f, 0f, 1f))))
        .Build();

    /// <summary>A knight on the ground with a mover, wearing the walking mail.</summary>
    private static PlayerCharacter WalkingKnight(TestHost host, HeroRig rig)
    {
        Ground();
        PooledKit(host, rig, Walker());
        var shared = Classes(rig, PlayerClass.Knight);
        // Spawned with a mover, unlike the bare heroes elsewhere, because root motion has to shift
        // the hero's position. The classes are assigned before SetPlayerData, which needs them to
        // read the data.
        var hero = Spawn<PlayerCharacter>("hero", Vector3.Zero, null);
        hero.classes = shared;
        hero.SetPlayerData(Data(shared, PlayerClass.Knight, shieldOn: false));
        host.Step(2);
        return hero;
    }

    /// <summary>
    /// At 60 frames a second the walk gives about 0.0167 along Z per frame. The doubler makes it
    /// 0.0333 and sideways adds 0.01 along X, so 30 frames come to about 1.0 on Z and 0.3 on X.
    /// </summary>
    [Fact]
    public void RootMotion_PassesEachModifierInOrder_OnceEach_ThenMovesTheHero()
    {
        using var host = new TestHost();
        var hero = WalkingKnight(host, new HeroRig());
        Assert.NotNull(hero.RootMotionHandler);
        var doubler = new Recording(d => d * 2f);
        var sideways = new Recording(d => d + new Vector3(0.01f, 0f, 0f));
        hero.AddRootMovementModifier(doubler);
        hero.AddRootMovementModifier(sideways);
        // Adding the doubler again must change neither the list nor its order; a second entry
        // would double the movement twice.
        hero.AddRootMovementModifier(doubler);
        Assert.Equal(new IRootMovementModifier[] { doubler, sideways }, hero.RootMovementModifiers);
        var start = hero.Position;

        host.Step(30, 1f / 60f);

        Assert.Equal(30, doubler.Seen.Count);
        // Sideways receives what the doubler left, which fixes the order. Run the other way round,
        // the X step would be doubled too and reach about 0.6, outside the range below.
        Assert.Equal(doubler.Seen.Select(d => d * 2f), sideways.Seen);
        Assert.Equal(1f / 60f, doubler.Seen[^1].Z, 4);
        var moved = hero.Position - start;
        Assert.InRange(moved.Z, 0.9f, 1.1f);
        Assert.InRange(moved.X, 0.25f, 0.35f);

        hero.RemoveRootMovementModifier(doubler);
        host.Step(5, 1f / 60f);
        Assert.Equal(30, doubler.Seen.Count);
        // Sideways goes on alone for five more frames, 30 + 5 = 35, while the removed doubler
        // stays at 30.
        Assert.Equal(35, sideways.Seen.Count);
    }

    [Fact]
    public void PushedToThePool_TheHeroGivesItsModelsBack_AndDropsItsOwnersSetUp()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = WalkingKnight(host, rig);
        host.Templates.Register("Test Camera", () =>
        {
            var go = new GameObject("camera");
            go.AddComponent<Camera>();
            go.AddComponent<ThirdPersonCamera>();
            return go;
        });
        // The camera prefab and the map are assigned before the owner is set up. Once the owner
        // and the player data are in, the hero has a PlayerCamera and the map has lost its parent.
        hero.cameraPrefab = host.Templates.Get("Test Camera");
        var map = new GameObject("map");
        map.Transform.SetParent(hero.Transform, false);
        hero.mapCamera = map;
        hero.SetupForServer(new GameObject("manager").AddComponent<OfflineGameManager>().LocalPlayer);
        hero.SetPlayerData(Data(hero.classes!, PlayerClass.Knight, shieldOn: true));
        var camera = hero.PlayerCamera!.GameObject;
        var ally = Spawn<KH_Character>("ally", new Vector3(3f, 0f, 0f), null, withMover: false);
        hero.AddAlly(ally);
        var step = new Recording(d => d);
        hero.AddRootMovementModifier(step);
        // Confirms that there are timers to clear, so the later check for an empty collection
        // means something.
        Assert.Equal(5, hero.BoostTimers.Count);
        Assert.Null(map.Transform.Parent);

        // The callback is invoked directly and the hero object stays alive, so its cleared state
        // can be read afterwards. The frames that follow let the camera's destruction take effect.
        hero.OnPushedToPool();
        host.Step(3);

        Assert.Null(hero.ArmorSetPrefabInstance);
        Assert.Null(hero.FirstWeaponObject);
        Assert.Null(hero.ShieldObject);
        Assert.Null(hero.Animation);
        Assert.Null(hero.TrailController);
        // One copy of each worn model is back in its pool; the dagger is left out because the
        // knight wears none.
        foreach (var model in new[] { kMail, kSword, kShield })
            Assert.Equal(1, Instantiator.Instance!.PooledCount(host.Templates.Get(model)!));
        Assert.Empty(hero.Allies);
        Assert.Null(hero.PlayerCamera);
        Assert.True(camera.IsDestroyed);
        Assert.Same(hero.Transform, map.Transform.Parent);
        Assert.False(map.ActiveSelf);
        Assert.Empty(hero.BoostTimers);
        Assert.Null(hero.DamageBoost);
        Assert.Null(hero.RootMotionHandler);
        // The body walks on in its pool, but its steps no longer reach the hero.
        int seen = step.Seen.Count;
        host.Step(5);
        Assert.Equal(seen, step.Seen.Count);
        // The ally goes after the hero has dropped it. If the hero still reacted to it, an
        // exception in the log would show that.
        EngineObject.Destroy(ally.GameObject);
        host.Step(1);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Exception != null);
    }

    [Fact]
    public void HeroData_IsReadWithTheScenesItemDatabase_AndThePoolForgetsWhereItCameFrom()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var shared = Classes(rig, PlayerClass.Knight);
        // Without a database on the shared classes, the hero depends on a provider in the scene.
        // The first hero finds none, logs the message and has no weapon; the second is spawned
        // after the manager exists.
        shared.ItemDatabase = null;
        var data = Data(shared, PlayerClass.Knight, shieldOn: false);
        var lost = Spawn<PlayerCharacter>("lost", Vector3.Zero, null, withMover: false);
        lost.classes = shared;
        lost.SetPlayerData(data);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Item database provide not found");
        Assert.Null(lost.ActiveWeaponTemplate);

        var manager = new GameObject("game manager").AddComponent<KH_GameManager>();
        manager.SetItemDatabase(rig.Database);
        var hero = Spawn<PlayerCharacter>("hero", Vector3.Zero, null, withMover: false);
        hero.classes = shared;
        hero.SetPlayerData(Data(shared, PlayerClass.Knight, shieldOn: false));

        Assert.Same(manager, hero.ItemProvider);
        Assert.Equal(rig.Sword.Id, hero.ActiveWeaponTemplate!.Id);
        // Going to the pool must clear the provider, so that a reused hero does not hold on to the
        // manager of an earlier scene.
        hero.OnPushedToPool();
        Assert.Null(hero.ItemProvider);
    }

    [Fact]
    public void TrailsGoOffWhenTheAttackStateEnds()
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        PooledKit(host, rig);
        var hero = Hero(rig, PlayerClass.Knight);
        var trail = hero.FirstWeaponObject!.PrefabInstance.GetComponent<TrailFxBehaviour>()!;
        Assert.False(trail.IsActive);
        // Switched on by hand, because the trail starts inactive and the final check would
        // otherwise pass without OnAttackStateEnd doing anything.
        trail.Activate();
        Assert.True(trail.IsActive);

        hero.OnAttackStateEnd();

        Assert.False(trail.IsActive);
    }

    /// <summary>
    /// Replaces the platform check with a field, so each row of the theory below can choose desktop
    /// or mobile. The field is set before the owner is assigned.
    /// </summary>
    private sealed class PlatformHero : PlayerCharacter
    {
        public bool Mobile;

        protected override bool OnMobilePlatform => Mobile;
    }

    [Theory]
    [InlineData("local", false, true)]
    [InlineData("local", true, false)]
    [InlineData("remote", false, false)]
    [InlineData("none", false, false)]
    public void TheHighlighterMarksOnlyTheLocalHero_OnDesktop(string owner, bool mobile, bool lit)
    {
        using var host = new TestHost();
        var hero = Spawn<PlatformHero>("hero", Vector3.Zero, null, withMover: false);
        hero.Mobile = mobile;
        var light = new GameObject("highlighter").AddComponent<Light>();
        light.Type = LightType.Point;
        light.Transform.SetParent(hero.Transform, false);
        hero.highlighter = light;
        var manager = new GameObject("manager").AddComponent<OfflineGameManager>();

        // A hero without an owner goes through SetPlayerOwner(null), the other rows through
        // SetupForLocalOrClient, where the remote owner is an AI player rather than the manager's
        // LocalPlayer.
        if (owner == "none")
            hero.SetPlayerOwner(null);
        else
            hero.SetupForLocalOrClient(owner == "local" ? manager.LocalPlayer : Player.Create("remote", isAI: true)!);

        Assert.Equal(lit, light.Enabled);
        // The renderer's own list is checked as well as the flag, so an unlit highlighter must
        // also be gone from what is drawn.
        Assert.Equal(lit, host.GetOrAddSystem<RenderWorld>().Lights.Contains(light));
    }
}
