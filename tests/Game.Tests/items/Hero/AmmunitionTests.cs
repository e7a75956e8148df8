/*
 * Checks how a hero picks, wears and uses up arrows, how the bow string is drawn, and which bolt a
 * mage's weapon shoots. The arrow tests build a Kit on a TestHost, which registers the models and
 * items, and then ask it for an Archer whose starting stacks come from the test. From there the
 * path is activation or UseWeapon, some host steps until the attack or the model change is over,
 * then a look at the bag, the quiver and the stats. The host must exist before the Kit, because
 * models are found through its templates. The string tests use a bare bow from Bow(), and the mage
 * test calls GetMageProjectile directly, without a hero.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Items;

public class AmmunitionTests
{
    /// <summary>An archer kit: a bow that shoots either of two arrow kinds, each with its own quiver and arrow model.</summary>
    private sealed class Kit
    {
        public readonly HeroRig Rig = new();
        public readonly Arrow Arrows = ArrowKind(301, "Arrows", "Models/Quiver");
        public readonly Arrow FireArrows = ArrowKind(302, "Fire arrows", "Models/Fire quiver");
        /// <summary>
        /// Ammunition the bow accepts but that has no quiver component, for the case where the
        /// hero's back must stay bare.
        /// </summary>
        public readonly Arrow BareArrows = ArrowKind(303, "Bare arrows", null);
        public readonly Weapon Bow = ItemFixtures.Make<Weapon>(311, "Bow");

        /// <summary>
        /// Links models to items by key: a factory is registered under a name, and the same name is
        /// then written into the item's asset reference. A key that differs between the two leaves
        /// the item without its model.
        /// </summary>
        public Kit(TestHost host)
        {
            host.Templates.Register("Models/Mail", () => Body("mail model"));
            host.Templates.Register("Models/Plate", () => Body("plate model"));
            // AddComponent returns the component, so .GameObject leads back to the object that the
            // factory has to return.
            host.Templates.Register("Models/Bow", () => new GameObject("bow model").AddComponent<BowWeaponObject>().GameObject);
            host.Templates.Register("Models/Quiver", () => new GameObject("quiver"));
            host.Templates.Register("Models/Fire quiver", () => new GameObject("fire quiver"));
            host.Templates.Register("Models/Arrow", () => new GameObject("arrow"));
            Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"armorSetPrefabReference\":{\"id\":\"Models/Mail\"}}", Rig.Mail);
            Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"armorSetPrefabReference\":{\"id\":\"Models/Plate\"}}", Rig.Plate);
            Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"Models/Bow\"}}", Bow);
            // Only the plain arrows get a flying model, which is why the projectile check below
            // uses them.
            Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"Models/Arrow\"}}", Arrows);
            // The bow needs ammunition only through this attribute; the sword has none and is free
            // to attack. Arrows stand before Fire arrows here and in the stacks the tests pass, so
            // they are the first kind held when both are present.
            Bow.AddAttribute(new RequiredAmmunitionItemAttribute { AmmunitionItems = [Arrows, FireArrows, BareArrows] });
            // Hero data names items by id and looks them up in this database, so an item left out
            // here could not be given to the archer.
            foreach (var item in new Item[] { Arrows, FireArrows, BareArrows, Bow })
                Rig.Database.Items.Add(item);
        }

        /// <summary>An archer holding the bow and these arrow stacks (count, activated), its hero data applied.</summary>
        public PlayerCharacter Archer(params (Arrow Kind, int Count, bool Activated)[] arrows)
        {
            var asset = Rig.Asset(PlayerClass.Archer);
            asset.DefaultWeapon = Bow;
            // The starting stacks must be on the asset before CreateDefault below turns it into
            // hero data.
            asset.DefaultConsumableItems = arrows.Select(a => new ConsumableItemInfo { Item = a.Kind, Count = a.Count, Activated = a.Activated }).ToArray();
            var shared = ScriptableObject.CreateInstance<GameSharedData>();
            shared.ItemDatabase = Rig.Database;
            shared.Classes.Add(new GameSharedData.PlayerClassEntry { Class = PlayerClass.Archer, Template = asset });
            var hero = Spawn<PlayerCharacter>("archer", Vector3.Zero, null, withMover: false);
            // The hero data carries a class but no asset or database, so the class table has to be
            // in place before SetPlayerData is called.
            hero.classes = shared;
            hero.SetPlayerData(OstrelHeroData.CreateDefault(PlayerClass.Archer, asset));
            return hero;
        }

        private static GameObject Body(string name)
        {
            var body = new GameObject(name);
            var prefab = body.AddComponent<ArmorSetPrefab>();
            prefab.leftHandWeaponSocket = Socket(body, "left");
            prefab.rightHandWeaponSocket = Socket(body, "right");
            // The bow hangs in the left hand and the arrow in the right, sharing the hand sockets
            // instead of having their own.
            prefab.bowSocket = prefab.leftHandWeaponSocket;
            prefab.arrowSocket = prefab.rightHandWeaponSocket;
            prefab.quiverSocket = Socket(body, "back");
            // The offset keeps the socket away from the origin, so a quiver that was parented but
            // not placed would fail the position check.
            prefab.quiverSocket.LocalPosition = new Vector3(0f, 1.4f, -0.2f);
            return body;
        }

        private static Transform Socket(GameObject body, string name)
        {
            var socket = new GameObject(name).Transform;
            // False keeps the local pose, so the socket starts exactly at its parent instead of
            // holding its old world position.
            socket.SetParent(body.Transform, false);
            return socket;
        }

        private static Arrow ArrowKind(int id, string name, string? quiver)
        {
            // The consumable type makes arrows a counted stack in the bag, read with
            // GetConsumableItemCount, rather than single items.
            var arrow = ItemFixtures.Make<Arrow>(id, name, ItemConsumptionType.Consumable);
            // Without the component there is no quiver reference at all, which is a different case
            // from a reference with an empty key.
            if (quiver != null)
                arrow.AddComponent<QuiverItemComponent>()!.QuiverPrefabReference = new AssetReference(quiver, quiver);
            return arrow;
        }
    }

    private static InventoryBag Bag(PlayerCharacter hero) => hero.PlayerTemplateInstance!.Inventory.DefaultBag;

    /// <summary>
    /// The null-forgiving mark means the caller must know that the kind is in the bag. A test that
    /// looks at a stack after its last arrow has gone has to keep the instance from before.
    /// </summary>
    private static ItemInstance Stack(PlayerCharacter hero, Item kind) => hero.PlayerTemplateInstance!.GetFirstConsumableItemInstance(kind)!;

    [Theory]
    // counts of Arrows and Fire arrows, which of them is activated (0 none, 1, 2), the one shot (0 none)
    [InlineData(10, 10, 2, 2)]
    [InlineData(10, 10, 1, 1)]
    [InlineData(10, 10, 0, 1)]
    [InlineData(0, 10, 0, 2)]
    [InlineData(0, 10, 1, 2)]
    [InlineData(0, 0, 0, 0)]
    public void TheBowShootsTheActivatedArrows_ElseTheFirstKindHeld(int plain, int fire, int activated, int shot)
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var stacks = new List<(Arrow, int, bool)>();
        // A count of zero means no stack at all, not an empty one, so the (0, 0) row gives an
        // archer with no arrows.
        if (plain > 0)
            stacks.Add((kit.Arrows, plain, activated == 1));
        if (fire > 0)
            stacks.Add((kit.FireArrows, fire, activated == 2));
        var hero = kit.Archer(stacks.ToArray());

        var ammo = hero.GetActiveWeaponAmmo();

        Assert.True(hero.IsActiveWeaponRequireAmmo());
        Assert.True(hero.ActiveWeaponRequiresAmmunition);
        Assert.Equal(shot == 0 ? null : shot == 1 ? kit.Arrows : kit.FireArrows, ammo?.GetOriginalTemplate());
        // For a bow the two answers agree: no arrow found means neither enough ammunition nor an
        // attack.
        Assert.Equal(shot != 0, hero.HasEnoughAmmoForActiveWeapon());
        Assert.Equal(shot != 0, hero.CanGoToAttackState());
    }

    [Fact]
    public void AWeaponWithoutTheAttributeNeedsNoAmmunition()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Archer((kit.Arrows, 5, true));
        var sword = Give(hero, kit.Rig.Sword);

        hero.SetActiveWeaponInstance(sword, 0);

        Assert.False(hero.IsActiveWeaponRequireAmmo());
        Assert.Null(hero.GetActiveWeaponAmmo());
        // This is false although the attack is allowed, so CanGoToAttackState has to ask whether
        // the weapon needs ammunition before it looks at the amount.
        Assert.False(hero.HasEnoughAmmoForActiveWeapon());
        Assert.True(hero.CanGoToAttackState());
    }

    [Fact]
    public void ActivatingOneArrowKindTakesTheOtherOff_AndTheQuiverFollows()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Archer((kit.Arrows, 10, true), (kit.FireArrows, 10, false), (kit.BareArrows, 10, false));
        var template = hero.PlayerTemplateInstance!;
        var socket = hero.ArmorSetPrefabInstance!.quiverSocket!;
        // Arrows activated in the starting data bring their quiver along at once, without a step
        // in between.
        Assert.Same(host.Templates.Get("Models/Quiver"), hero.QuiverPrefab);
        Assert.Same(socket, hero.QuiverInstance!.Transform.Parent);
        Assert.Equal(socket.Position, hero.QuiverInstance.Transform.Position);

        template.SetConsumableItemActive(Stack(hero, kit.FireArrows), true);
        // The children of the socket are counted after a frame, when the old quiver has left it; a
        // count of 2 would mean that both quivers hang there.
        host.Step(1);

        Assert.False(Stack(hero, kit.Arrows).Activated);
        // The ammunition returned is the stack in the bag itself, not a copy, so its count and
        // activation can be read from it.
        Assert.Same(Stack(hero, kit.FireArrows), hero.GetActiveWeaponAmmo());
        Assert.Same(host.Templates.Get("Models/Fire quiver"), hero.QuiverPrefab);
        Assert.Equal(1, socket.ChildCount);

        // Arrows that name no quiver leave the back bare.
        template.SetConsumableItemActive(Stack(hero, kit.BareArrows), true);
        host.Step(1);
        Assert.Null(hero.QuiverInstance);
        Assert.Equal(0, socket.ChildCount);
        Assert.Contains(host.Logs.Entries, e => e.Message == PlayerCharacterBase.kCreatingQuiverLog);
    }

    [Fact]
    public void AnotherArmourSetTakesTheQuiverAlong()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Archer((kit.Arrows, 10, true));
        var plate = HeroRig.Give(hero.PlayerTemplateInstance!, kit.Rig.Plate);

        hero.PlayerTemplateInstance!.SetItemActive(plate, true, 0);
        host.Step(1);

        // The worn body is named after its template key, not after the "plate model" object that
        // the factory makes, so the name tells which armour set was loaded.
        Assert.StartsWith("Models/Plate", hero.ArmorSetPrefabInstance!.Name);
        // The quiver must move to the new body's socket; left on the old one, it would go away
        // with that body.
        Assert.Same(hero.ArmorSetPrefabInstance.quiverSocket, hero.QuiverInstance!.Transform.Parent);
    }

    [Fact]
    public void PushedToThePool_TheHeroTakesItsQuiverOffTheBody()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Archer((kit.Arrows, 10, true));
        // Fetched before the push, so that the body can still be examined after the hero has let
        // go of its equipment.
        var socket = hero.ArmorSetPrefabInstance!.quiverSocket!;
        Assert.Equal(1, socket.ChildCount);

        hero.OnPushedToPool();
        host.Step(1);

        Assert.Null(hero.QuiverInstance);
        Assert.Null(hero.QuiverPrefab);
        Assert.Equal(0, socket.ChildCount);
    }

    [Fact]
    public void TheLastArrowLeavesTheBagWhenTheAttackEnds_AndTheNextAttackIsRefused()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Archer((kit.Arrows, 1, false));
        host.Step(1);
        // Holding the stack for a frame does not activate it; the attack below does.
        Assert.False(Stack(hero, kit.Arrows).Activated);

        hero.UseWeapon();
        Assert.True(hero.IsAttacking);
        // The attack activated the arrows: their model flies and their quiver is worn.
        Assert.True(Stack(hero, kit.Arrows).Activated);
        Assert.Same(host.Templates.Get("Models/Arrow"), hero.ActiveWeaponTemplate!.ProjectilePrefab);
        Assert.NotNull(hero.QuiverInstance);
        // The arrow is still in the bag during the attack and is taken off when the attack ends.
        Assert.Equal(1, Bag(hero).GetConsumableItemCount(kit.Arrows.Id));
        // Draws the string by hand so that the return to 0 at the end of the attack can be seen;
        // an offset that was 0 all along would prove nothing.
        hero.Bow!.TendonOffset = 0.3f;

        // The wait is limited to 120 frames, so an attack that does not end fails the test instead
        // of hanging it.
        Assert.True(host.StepUntil(() => !hero.IsAttacking, 120));

        Assert.Equal(0, Bag(hero).GetConsumableItemCount(kit.Arrows.Id));
        Assert.Equal(0f, hero.Bow.TendonOffset);
        Assert.False(hero.CanGoToAttackState());
        // UseWeapon without ammunition is refused quietly: it does not throw and starts no attack.
        hero.UseWeapon();
        Assert.False(hero.IsAttacking);
        // Nothing is left to wear: the next attack start would take the quiver off, and none can start.
        Assert.Null(hero.GetActiveWeaponAmmo());
    }

    [Fact]
    public void TheLastActivatedArrowLeavingTheBag_TakesItsModifiersAndQuiverOff()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        // The bonus goes on the arrow template before the archer is made, so its starting stack
        // already carries it. The value armed read below is therefore the hero's own damage plus
        // 5.
        kit.Arrows.AdditionalModificators.DamageModificators!.Add(new CharacteristicModificator { Operator = ModificatorOperators.ADD, Value = 5f });
        var hero = kit.Archer((kit.Arrows, 1, true));
        var template = hero.PlayerTemplateInstance!;
        // Kept because the stack can no longer be found through the bag once its last arrow is
        // shot, while its Activated flag is still to be checked.
        var stack = Stack(hero, kit.Arrows);
        float armed = template.Damage;
        Assert.True(stack.Activated);
        Assert.NotNull(hero.QuiverInstance);

        hero.UseWeapon();
        Assert.True(host.StepUntil(() => !hero.IsAttacking, 120));

        Assert.Equal(0, Bag(hero).GetConsumableItemCount(kit.Arrows.Id));
        Assert.False(stack.Activated);
        // Only the arrows' flat 5 may go. A bonus left behind would keep the damage at armed, and
        // the next stack would then raise it by another 5.
        Assert.Equal(armed - 5f, template.Damage, 3);
        Assert.Null(hero.QuiverInstance);

        // New arrows make a new stack that the next attack arms again.
        Bag(hero).AddConsumableItem(kit.Arrows.CreateItemInstance(), 3);
        // The new stack comes in unactivated, and the start of the attack activates it, which puts
        // the same 5 damage back once.
        hero.UseWeapon();
        Assert.True(hero.IsAttacking);
        Assert.True(Stack(hero, kit.Arrows).Activated);
        Assert.Equal(armed, template.Damage, 3);
    }

    [Fact]
    public void EveryAttackTakesOneArrow()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Archer((kit.Arrows, 5, true));

        for (int shot = 1; shot <= 3; shot++)
        {
            hero.UseWeapon();
            Assert.True(hero.IsAttacking);
            // With 5 arrows the first shot shows 5 during the attack and 4 after it, the third 3
            // and then 2: one arrow for each attack, taken at its end.
            Assert.Equal(6 - shot, Bag(hero).GetConsumableItemCount(kit.Arrows.Id));
            Assert.True(host.StepUntil(() => !hero.IsAttacking, 120));
            Assert.Equal(5 - shot, Bag(hero).GetConsumableItemCount(kit.Arrows.Id));
        }
    }

    [Fact]
    public void TheArrowsLeftAndTheKindInUseAreKeptInTheHeroData()
    {
        using var host = new TestHost();
        var kit = new Kit(host);
        var hero = kit.Archer((kit.Arrows, 5, false), (kit.FireArrows, 7, true));
        // The activated fire arrows are shot, so they go from 7 to 6 while the 5 plain arrows
        // stay; the copy must show both numbers.
        hero.UseWeapon();
        Assert.True(host.StepUntil(() => !hero.IsAttacking, 120));

        var copy = Spawn<PlayerCharacter>("copy", Vector3.Zero, null, withMover: false);
        // The copy needs the class table first, for the same reason as in Archer: the bytes hold
        // ids, not the items themselves.
        copy.classes = hero.classes;
        copy.SetPlayerDataFromBytes(hero.GetPlayerDataAsBytes());

        Assert.Equal(5, Bag(copy).GetConsumableItemCount(kit.Arrows.Id));
        Assert.Equal(6, Bag(copy).GetConsumableItemCount(kit.FireArrows.Id));
        Assert.Same(kit.FireArrows, copy.GetActiveWeaponAmmo()!.GetOriginalTemplate());
        Assert.True(copy.GetActiveWeaponAmmo()!.Activated);
        Assert.Same(host.Templates.Get("Models/Fire quiver"), copy.QuiverPrefab);
    }

    /// <summary>
    /// Builds a bow whose string hangs one unit up, with its tips half a unit above and below. In
    /// world space the tips are at y 1.5 and 0.5 and the middle is at (0, 1, 0), the numbers that
    /// the projection cases rest on.
    /// </summary>
    private static BowWeaponObject Bow()
    {
        var go = new GameObject("bow");
        var line = new GameObject("string");
        line.Transform.SetParent(go.Transform, false);
        line.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var renderer = line.AddComponent<LineRenderer>();
        // The points are local to the string object, so they follow the bow and the nock's offset
        // can be compared without its position.
        renderer.UseWorldSpace = false;
        renderer.SetPositions(new[] { new Vector3(0f, 0.5f, 0f), Vector3.Zero, new Vector3(0f, -0.5f, 0f) });
        var bow = go.AddComponent<BowWeaponObject>();
        // Called once the string is a child of the bow, so that LineRenderers has an entry to
        // read.
        bow.setRenderers();
        return bow;
    }

    [Theory]
    [InlineData(0.005f, 0f)]
    [InlineData(0.0099f, 0f)]
    [InlineData(0.02f, -0.02f)]
    [InlineData(0.4f, -0.4f)]
    public void TheNockMovesBackByTheDraw_UnlessTheChangeIsBelowOneCentimetre(float draw, float nockX)
    {
        using var host = new TestHost();
        var bow = Bow();
        var line = bow.LineRenderers[0];
        // Puts the nock where neither rest nor a draw would leave it. If it is still at y 0.25
        // afterwards, the setter wrote nothing; a write would bring y back to 0.
        line.SetPosition(1, new Vector3(0f, 0.25f, 0f));
        bool untouched = nockX == 0f;

        bow.TendonOffset = draw;
        host.Step(1);

        // A draw of 0.02 gives (-0.02, 0, 0): the nock moves along negative x by the draw, and its
        // y returns to the middle of the string.
        Assert.Equal(untouched ? new Vector3(0f, 0.25f, 0f) : new Vector3(nockX, 0f, 0f), line.GetPosition(1));
        Assert.Equal(new Vector3(0f, 0.5f, 0f), line.GetPosition(0));
    }

    [Theory]
    [InlineData(0.3f, 1.2f, 0f, 0f, 1.2f, 0f)]
    [InlineData(-0.2f, 1f, 0.1f, 0f, 1f, 0f)]
    [InlineData(0f, 3f, 0f, 0f, 1.5f, 0f)]
    [InlineData(0.1f, -2f, 0.4f, 0f, 0.5f, 0f)]
    public void APositionProjectsOntoTheStringBetweenItsTips(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = new TestHost();
        var bow = Bow();

        Assert.Equal(new Vector3(ex, ey, ez), bow.ProjectPositionOnString(new Vector3(x, y, z)));
        Assert.Equal(new Vector3(0f, 1f, 0f), bow.GetTendonCenterDefaultWorldPosition());
    }

    public static IEnumerable<object?[]> Elements()
    {
        // Null stands for a weapon without a big gem, which shoots the default bolt.
        yield return new object?[] { null, "default" };
        yield return new object?[] { ElementalType.Fire, "fire" };
        yield return new object?[] { ElementalType.Earth, "earth" };
        yield return new object?[] { ElementalType.Water, "water" };
        yield return new object?[] { ElementalType.Air, "air" };
        // A value outside the enum, as odd data could hold: it also ends at the default bolt, but
        // leaves a log entry.
        yield return new object?[] { (ElementalType)9, "default" };
    }

    [Theory]
    [MemberData(nameof(Elements))]
    public void TheMagesBoltFollowsTheBigGemInItsWeapon(ElementalType? element, string bolt)
    {
        using var host = new TestHost();
        var mage = ScriptableObject.CreateInstance<PlayerMageCharacterTemplate>();
        // One separate object for each bolt, so the identity check below tells exactly which field
        // was returned.
        var bolts = new[] { "default", "fire", "earth", "water", "air" }.ToDictionary(n => n, n => new GameObject(n));
        mage.DefaultProjectile = bolts["default"];
        mage.FireProjectile = bolts["fire"];
        mage.EarthProjectile = bolts["earth"];
        mage.WaterProjectile = bolts["water"];
        mage.AirProjectile = bolts["air"];
        var staff = ItemFixtures.Make<Weapon>(1, "Staff").CreateItemInstance();
        // A small gem never chooses the bolt.
        staff.AddEmbeddedItem(ItemFixtures.Make<SmallGem>(2, "Small gem").CreateItemInstance());
        // The pattern matches only when an element is given, so for null the staff keeps just its
        // small gem.
        if (element is { } e)
        {
            var gem = ItemFixtures.Make<BigGem>(3, "Big gem");
            gem.ElementalType = e;
            staff.AddEmbeddedItem(gem.CreateItemInstance());
        }

        Assert.Same(bolts[bolt], PlayerCharacter.GetMageProjectile(mage, staff));
        // A log entry is expected for the undefined element alone. A weapon without a big gem is
        // an ordinary case and must stay quiet.
        bool unknown = element is { } u && !Enum.IsDefined(u);
        Assert.Equal(unknown, host.Logs.Entries.Any(l => l.Message == PlayerCharacter.kNotImplementedElementLog));
    }
}
