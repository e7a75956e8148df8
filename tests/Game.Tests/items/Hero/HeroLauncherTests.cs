/*
 * Checks that a hero's body, weapon models, launch point and animator stay in step when armour
 * sets and weapons change. Kit builds the scene: it registers model factories, points the items'
 * prefab references at them, and fills a GameSharedData with a template per class. Kit.Hero then
 * spawns a character and applies default data, after which the tests compare object identities on
 * the body, its sockets and the two combat systems. A TestHost must be open before a Kit is made,
 * and changes to the kit's assets or registered models must come before Kit.Hero, because that
 * call dresses the hero.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Items;

/// <summary>Where a hero's shots leave from and which animator its body plays, as armour sets and weapons change.</summary>
public class HeroLauncherTests
{
    /// <summary>Two bodies with skeletal drivers and an arrow socket that launches, a bow, a staff and a sword, per-class controllers.</summary>
    private sealed class Kit
    {
        public readonly HeroRig Rig = new();
        public readonly Weapon Bow = ItemFixtures.Make<Weapon>(311, "Bow");
        public readonly Weapon Staff = ItemFixtures.Make<Weapon>(312, "Staff");
        /// <summary>
        /// Kept per class so that a test can check by identity which controller a body ended up
        /// with.
        /// </summary>
        public readonly Dictionary<PlayerClass, AnimatorController> Controllers = new();
        /// <summary>
        /// Lets a test adjust a class's default items before Kit.Hero reads them, as the quiver
        /// test does.
        /// </summary>
        public readonly Dictionary<PlayerClass, OstrelPlayerCharacterTemplate> Assets = new();
        private readonly GameSharedData shared;

        /// <summary>
        /// Registers the models first, then links items to them, then builds the class entries. The
        /// path given to Register and the one given to Point must be the same string, since that
        /// text is the link between an item and its model.
        /// </summary>
        public Kit(TestHost host)
        {
            host.Templates.Register("Models/Mail", () => Body("mail model"));
            host.Templates.Register("Models/Plate", () => Body("plate model"));
            // The bow model carries a weapon object of its own, which lets the archer case prove
            // that the arrow socket is chosen over it. The sword and shield models below have no
            // weapon object at all.
            host.Templates.Register("Models/Bow", () => new GameObject("bow model").AddComponent<BowWeaponObject>().GameObject);
            host.Templates.Register("Models/Staff", () => Launcher("staff model"));
            host.Templates.Register("Models/Sword", () => new GameObject("sword model"));
            host.Templates.Register("Models/Shield", () => new GameObject("shield model"));
            Point(Rig.Mail, "armorSetPrefabReference", "Models/Mail");
            Point(Rig.Plate, "armorSetPrefabReference", "Models/Plate");
            Point(Bow, "prefabReference", "Models/Bow");
            Point(Staff, "prefabReference", "Models/Staff");
            Point(Rig.Sword, "prefabReference", "Models/Sword");
            Point(Rig.Shield, "prefabReference", "Models/Shield");
            JsonRecord.FromJsonOverwrite("{\"weaponType\":1}", Bow);
            JsonRecord.FromJsonOverwrite("{\"weaponType\":1}", Staff);
            // HeroRig's constructor fills the database with its own items, so the two weapons made
            // here have to be added separately.
            Rig.Database.Items.Add(Bow);
            Rig.Database.Items.Add(Staff);
            shared = ScriptableObject.CreateInstance<GameSharedData>();
            shared.ItemDatabase = Rig.Database;
            foreach (var c in new[] { PlayerClass.Knight, PlayerClass.Archer, PlayerClass.Mage })
            {
                // Asset builds a new template per call, so changing the weapon and controller for
                // one class leaves the other classes as they were.
                var asset = Rig.Asset(c);
                // Replaces the sword that HeroRig gives these classes by default: the archer gets
                // the bow, the mage the staff, and the knight falls through to the sword.
                asset.DefaultWeapon = c switch { PlayerClass.Archer => Bow, PlayerClass.Mage => Staff, _ => Rig.Sword };
                // The three controllers have the same single looping state. They differ as
                // instances, which is enough because the tests compare them with Assert.Same.
                Controllers[c] = new AnimatorControllerBuilder(c + " body").AddLayer("Base", l => l.State("Idle", s => s.Length(1f).Loop())).Build();
                asset.AnimatorController = Controllers[c];
                Assets[c] = asset;
                shared.Classes.Add(new GameSharedData.PlayerClassEntry { Class = c, Template = asset });
            }
        }

        /// <summary>A hero of the class with a ranged and an animation-driven combat system, its default hero data applied.</summary>
        public PlayerCharacter Hero(PlayerClass heroClass)
        {
            // Spawned with a null template, because the class template arrives later through
            // classes and SetPlayerData. The combat systems are added here, then looked up and
            // assigned by hand below.
            var hero = Spawn<PlayerCharacter>(heroClass.ToString(), Vector3.Zero, null, withMover: false, before: go =>
            {
                go.AddComponent<SimpleRangeCombatSystem>();
                go.AddComponent<AnimationBasedCombatSystem>();
            });
            hero.RangeCombatSystem = hero.GetComponent<SimpleRangeCombatSystem>();
            hero.animBasedCombatSystem = hero.GetComponent<AnimationBasedCombatSystem>();
            hero.classes = shared;
            // Comes last because it dresses the hero: without a single host step the tests already
            // find a body, a weapon and a launch point, so the combat systems and classes must be
            // assigned by then.
            hero.SetPlayerData(PlayerCharacterTests.Data(shared, heroClass, shieldOn: true));
            return hero;
        }

        /// <summary>
        /// Overwrites one field through JSON; Point(Bow, "prefabReference", "Models/Bow") applies
        /// {"prefabReference":{"id":"Models/Bow"}} to the bow. The field name is plain text, so the
        /// compiler won't notice if the field is renamed.
        /// </summary>
        private static void Point(Item item, string field, string model)
            => JsonRecord.FromJsonOverwrite("{\"" + field + "\":{\"id\":\"" + model + "\"}}", item);

        // A body whose figure plays no controller until a hero wears it.
        private static GameObject Body(string name)
        {
            // The socket names chosen here ("right", "left", "bow", "back", "arrow") matter, since
            // some tests identify a weapon's place by its parent's name.
            var body = new GameObject(name);
            var prefab = body.AddComponent<ArmorSetPrefab>();
            prefab.rightHandWeaponSocket = Socket(body, "right");
            prefab.leftHandWeaponSocket = Socket(body, "left");
            // Shares the left-hand transform, so the shield and a left-hand weapon would hang from
            // the same point.
            prefab.shieldSocket = prefab.leftHandWeaponSocket;
            prefab.bowSocket = Socket(body, "bow");
            prefab.quiverSocket = Socket(body, "back");
            prefab.arrowSocket = Socket(body, "arrow");
            // Gives the arrow socket a weapon object, which is what ArrowSocketLauncher looks up
            // and what the range system is expected to use when the weapon itself does not launch.
            prefab.arrowSocket.GameObject.AddComponent<WeaponObject>().Reset();
            var figure = new GameObject("figure");
            figure.Transform.SetParent(body.Transform, false);
            // The driver sits on the body while the animator sits on the child figure, so the two
            // are connected explicitly with SetAnimator.
            var driver = body.AddComponent<KH_CharacterAnim>();
            driver.SetAnimator(figure.AddComponent<Animator>());
            prefab.characterAnimation = driver;
            return body;
        }

        /// <summary>
        /// Builds a weapon model that launches its own shots: the weapon object is on the root and
        /// its one fire source is the child tip. The mage's staff uses it, which makes the mage the
        /// exception among the three classes.
        /// </summary>
        private static GameObject Launcher(string name)
        {
            var go = new GameObject(name);
            var tip = new GameObject("tip");
            tip.Transform.SetParent(go.Transform, false);
            go.AddComponent<WeaponObject>().FireSources = [tip.Transform];
            return go;
        }

        /// <summary>
        /// Makes a named child of the body. Passing false to SetParent keeps the local values
        /// instead of preserving the world position, so the socket starts at the body's origin.
        /// </summary>
        private static Transform Socket(GameObject body, string name)
        {
            var socket = new GameObject(name).Transform;
            socket.SetParent(body.Transform, false);
            return socket;
        }
    }

    /// <summary>
    /// Reads the socket from the body worn at the moment of the call, so after a change of armour
    /// it gives the new body's launcher. It needs a body with an arrow socket; otherwise the
    /// null-forgiving accesses throw.
    /// </summary>
    private static IWeaponObject? ArrowSocketLauncher(PlayerCharacter hero) => hero.ArmorSetPrefabInstance!.arrowSocket!.GetComponent<IWeaponObject>();

    /// <summary>
    /// The cast limits this to bodies driven by KH_CharacterAnim. A body with another driver makes
    /// it throw, which is why the last test searches the children for the animator instead.
    /// </summary>
    private static Animator BodyAnimator(PlayerCharacter hero) => ((KH_CharacterAnim)hero.ArmorSetPrefabInstance!.characterAnimation!).AnimatorComponent!;

    /// <summary>
    /// The rows cover the three outcomes. The archer's bow hangs on the bow socket but shots use
    /// the arrow socket; the mage's staff is in the right hand and launches by itself; the knight's
    /// sword has no weapon object, so the arrow socket is used again.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Archer, "bow", false)]
    [InlineData(PlayerClass.Mage, "right", true)]
    [InlineData(PlayerClass.Knight, "right", false)]
    public void TheBodyPlaysTheClassController_AndShotsLeaveFromTheArrowSocketUnlessTheWeaponLaunchesThem(PlayerClass heroClass, string socket, bool weaponLaunches)
    {
        using var host = new TestHost();
        var kit = new Kit(host);

        var hero = kit.Hero(heroClass);

        var weapon = hero.FirstWeaponObject!.PrefabInstance;
        Assert.Equal(socket, weapon.Transform.Parent!.Name);
        var expected = weaponLaunches ? weapon.GetComponent<IWeaponObject>() : ArrowSocketLauncher(hero);
        // Needed before the identity check: with a null on both sides Assert.Same would pass
        // without proving anything.
        Assert.NotNull(expected);
        Assert.Same(expected, hero.RangeCombatSystem!.WeaponObject);
        // The bow is a weapon object too, but an archer's arrows leave from the drawing hand.
        if (heroClass == PlayerClass.Archer)
            Assert.NotSame(weapon.GetComponent<IWeaponObject>(), hero.RangeCombatSystem.WeaponObject);
        Assert.Same(kit.Controllers[heroClass], BodyAnimator(hero).RuntimeAnimatorController);
        // The animation-driven attacks must use the same animator that got the class controller,
        // or attacks would be timed on a figure that isn't the visible one.
        Assert.Same(BodyAnimator(hero), hero.animBasedCombatSystem!.Animator);
        Assert.Same(hero.ArmorSetPrefabInstance!.characterAnimation, hero.Animation);
    }

    /// <summary>
    /// Follows one change from mail to plate, then removes the plate. The removal calls
    /// OnItemActivated on the hero directly, because the template refuses to deactivate an armour
    /// set through its slot, as HeroSlotTests shows. After that the launch point, the attack
    /// animator and the hero's animation must all be null.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Archer)]
    [InlineData(PlayerClass.Mage)]
    [InlineData(PlayerClass.Knight)]
    public void AnotherArmourSet_KeepsWeaponShieldAndQuiver_OnTheNewSockets_AndTheLaunchPointFollows(PlayerClass heroClass)
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Hero(heroClass);
        var template = hero.PlayerTemplateInstance!;
        // The old body and the model instances are captured before the change, so the later checks
        // can tell a carried-over object from a rebuilt one.
        var oldBody = hero.ArmorSetPrefabInstance!;
        var weapon = hero.FirstWeaponObject!.PrefabInstance;
        // HeroRig.Asset gives a shield to the knight alone, so the other two classes skip the
        // shield check.
        var shield = heroClass == PlayerClass.Knight ? hero.ShieldObject!.PrefabInstance : null;
        bool launches = heroClass == PlayerClass.Mage;
        // Subscribed after Kit.Hero has dressed the hero, so the list holds the plate change and
        // not the first dressing.
        var changes = new List<(ArmorSetPrefab? Old, ArmorSetPrefab? New)>();
        hero.OnArmorSetChanged += (o, n) => changes.Add((o, n));

        var plate = HeroRig.Give(template, kit.Rig.Plate);
        template.SetItemActive(plate, true, 0);
        host.Step(1);

        var body = hero.ArmorSetPrefabInstance!;
        Assert.NotSame(oldBody, body);
        // The mail put off after the plate went on leaves the plate on.
        Assert.Equal(new (ArmorSetPrefab?, ArmorSetPrefab?)[] { (oldBody, body), (body, body) }, changes);
        // The weapon model is moved to the new body, not made again: the instance is the same and
        // just its parent differs.
        Assert.Same(weapon, hero.FirstWeaponObject!.PrefabInstance);
        Assert.Same(heroClass == PlayerClass.Archer ? body.bowSocket : body.rightHandWeaponSocket, weapon.Transform.Parent);
        if (shield != null)
            Assert.Same(body.shieldSocket, shield.Transform.Parent);
        // The mage's launch point stays on the staff through the change, while for the others it
        // has to move to the new body's arrow socket.
        Assert.Same(launches ? weapon.GetComponent<IWeaponObject>() : ArrowSocketLauncher(hero), hero.RangeCombatSystem!.WeaponObject);
        Assert.Same(BodyAnimator(hero), hero.animBasedCombatSystem!.Animator);
        Assert.Same(kit.Controllers[heroClass], BodyAnimator(hero).RuntimeAnimatorController);

        // Taken off, the body launches nothing and drives no attacks.
        hero.OnItemActivated(plate, new ItemActivationInfo(false, 0));
        Assert.Null(hero.ArmorSetPrefabInstance);
        Assert.Null(hero.RangeCombatSystem.WeaponObject);
        Assert.Null(hero.animBasedCombatSystem.Animator);
        Assert.Null(hero.Animation);
    }

    /// <summary>
    /// A pooled hero may be reused, so references into its former body have to be dropped when it
    /// is pushed.
    /// </summary>
    [Fact]
    public void PushedToThePool_TheHeroForgetsTheBodysAnimatorAndLaunchPoint()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Hero(PlayerClass.Archer);
        // Shows that there was a launch point to lose; without this the null check after the push
        // could pass on a hero that had none.
        Assert.NotNull(hero.RangeCombatSystem!.WeaponObject);

        hero.OnPushedToPool();

        Assert.Null(hero.animBasedCombatSystem!.Animator);
        Assert.Null(hero.RangeCombatSystem.WeaponObject);
    }

    [Fact]
    public void AnArchersQuiverMovesToTheNewBody()
    {
        // The arrows, the bow's ammunition requirement, the database entry and the archer's
        // default items are all set up before Kit.Hero, because the hero reads them while being
        // dressed.
        using var host = new TestHost();
        var kit = new Kit(host);
        var arrows = ItemFixtures.Make<Arrow>(301, "Arrows", ItemConsumptionType.Consumable);
        host.Templates.Register("Models/Quiver", () => new GameObject("quiver"));
        arrows.AddComponent<QuiverItemComponent>()!.QuiverPrefabReference = new AssetReference("Models/Quiver", "Models/Quiver");
        kit.Bow.AddAttribute(new RequiredAmmunitionItemAttribute { AmmunitionItems = [arrows] });
        kit.Rig.Database.Items.Add(arrows);
        // Replaces the rig's default potions with five arrows already marked as activated, so the
        // quiver is present as soon as the hero exists, as the check after Kit.Hero confirms.
        kit.Assets[PlayerClass.Archer].DefaultConsumableItems = [new ConsumableItemInfo { Item = arrows, Count = 5, Activated = true }];
        var hero = kit.Hero(PlayerClass.Archer);
        Assert.NotNull(hero.QuiverInstance);

        var plate = HeroRig.Give(hero.PlayerTemplateInstance!, kit.Rig.Plate);
        hero.PlayerTemplateInstance!.SetItemActive(plate, true, 0);
        host.Step(1);

        // The quiver has to hang on the body now worn; left on the old one it would disappear from
        // the hero with the mail.
        Assert.Same(hero.ArmorSetPrefabInstance!.quiverSocket, hero.QuiverInstance!.Transform.Parent);
        Assert.Same(ArrowSocketLauncher(hero), hero.RangeCombatSystem!.WeaponObject);
    }

    /// <summary>
    /// Covers the way back: once a weapon that launches its own shots is swapped for one that does
    /// not, the range system must return to the body's arrow socket and not keep the staff.
    /// </summary>
    [Fact]
    public void AMageWhoPutsTheStaffAway_ShootsFromTheArrowSocketAgain()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Hero(PlayerClass.Mage);
        var staff = hero.FirstWeaponObject!.PrefabInstance;
        Assert.Same(staff.GetComponent<IWeaponObject>(), hero.RangeCombatSystem!.WeaponObject);

        // Works on the hero character itself, so this Give takes the character, unlike
        // HeroRig.Give, which takes a template.
        hero.SetActiveWeaponInstance(Give(hero, kit.Rig.Sword), 0);

        Assert.Equal("right", hero.FirstWeaponObject!.PrefabInstance.Transform.Parent!.Name);
        Assert.Same(ArrowSocketLauncher(hero), hero.RangeCombatSystem.WeaponObject);
    }

    /// <summary>
    /// Uses a body whose driver is not KH_CharacterAnim. The class controller must not replace the
    /// one the figure came with, yet the attack system still has to find that figure's animator.
    /// </summary>
    [Fact]
    public void ABodyWithoutASkeletalDriver_KeepsItsOwnController()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var own = new AnimatorControllerBuilder("own").AddLayer("Base", l => l.State("Idle", s => s.Length(1f).Loop())).Build();
        // A separate path is registered and the mail is pointed at it afterwards, so the knight's
        // default armour brings this body. Both steps have to precede Kit.Hero.
        host.Templates.Register("Models/Figure", () =>
        {
            var body = new GameObject("figure body");
            var prefab = body.AddComponent<ArmorSetPrefab>();
            // The right hand is the one socket supplied, enough to hold the sword. Leaving out the
            // arrow socket gives the null launch point checked at the end, as the sword model has
            // no weapon object either.
            prefab.rightHandWeaponSocket = new GameObject("right").Transform;
            prefab.rightHandWeaponSocket.SetParent(body.Transform, false);
            var figure = new GameObject("figure");
            figure.Transform.SetParent(body.Transform, false);
            figure.AddComponent<Animator>().RuntimeAnimatorController = own;
            prefab.characterAnimation = body.AddComponent<TestAnimation>();
            return body;
        });
        JsonRecord.FromJsonOverwrite("{\"armorSetPrefabReference\":{\"id\":\"Models/Figure\"}}", kit.Rig.Mail);

        var hero = kit.Hero(PlayerClass.Knight);

        var animator = hero.ArmorSetPrefabInstance!.GetComponentInChildren<Animator>()!;
        Assert.Same(own, animator.RuntimeAnimatorController);
        // The animation-driven attacks still follow the body's animator.
        Assert.Same(animator, hero.animBasedCombatSystem!.Animator);
        // No arrow socket: nothing to launch from.
        Assert.Null(hero.RangeCombatSystem!.WeaponObject);
    }

    /// <summary>An animation driver that is not the skeletal one.</summary>
    private sealed class TestAnimation : CharacterAnimationBase
    {
        /// <summary>
        /// The overrides do nothing, since the test depends on the driver's type and not on what it
        /// plays.
        /// </summary>
        public override void Init(KH_Character character) { }
        public override void SetMoveParameters(float speed, bool isGrounded) { }
        public override void PlayAttackAnimation(int animNumber, float timeDuration) { }
        public override void CancelAttackAnim() { }
        public override void SetAttackSpeed(float speed) { }
        public override void SetAnimSpeed(float speed) { }
        public override void EnableAnimation(bool enable) { }
        public override void PlayAnimation(string animName, bool play) { }
        public override void PlayAnimationOnce(string animName, Action? finishedCallback) { }
        public override void ResetToDefaultAnimation() { }
        public override void PlayAnimationQueued(string animName) { }
    }
}
