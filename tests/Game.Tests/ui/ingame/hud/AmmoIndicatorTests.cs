/*
 * Checks how the ammunition indicator posts constant notices to the notification column as the
 * player's supply changes. Build sets up a column, a character with a bag of 21 arrows and an
 * indicator owned by that character's player. Quiver, on the same character, tells the indicator
 * which stack the weapon uses. Changes in the bag reach the indicator by themselves, whereas a
 * change in Quiver is followed by a call to Refresh.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class AmmoIndicatorTests
{
    /// <summary>
    /// Stands on the character as its IAmmunitionUser, so a test can switch weapon needs and the
    /// current stack by writing two fields. A null Current with Requires set means the weapon has
    /// run out.
    /// </summary>
    private sealed class Quiver : Behaviour, IAmmunitionUser
    {
        public bool Requires = true;
        public ItemInstance? Current;

        public bool ActiveWeaponRequiresAmmunition => Requires;

        public ItemInstance? GetActiveWeaponAmmo() => Current;
    }

    private static Item Arrows(int id, string name)
    {
        var item = ScriptableObject.CreateInstance<Item>();
        item.Id = id;
        item.ItemName = name;
        item.ConsumptionType = ItemConsumptionType.Consumable;
        return item;
    }

    private static TextUI Text(Transform parent)
    {
        var rect = RectTransform.Create("Text", parent);
        var text = rect.GameObject.AddComponent<TextUI>();
        text.Configure(rect.GameObject.AddComponent<Label>());
        return text;
    }

    private sealed record Rig(NotificationUI Column, AmmoIndicatorUI Indicator, Quiver Quiver, InventoryBag Bag, Item Arrows, Item Fire, ItemInstance ArrowStack, GameObject IndicatorObject);

    // An archer with 21 arrows and a quiver that says which stack its weapon draws from, under a notification column.
    private static Rig Build()
    {
        var canvas = Canvas.Create("HUD");
        var rowTemplate = RectTransform.Create("Row", canvas.Transform);
        // The row serves only as a prefab for entries, so it is kept inactive and does not show as
        // a notice itself.
        rowTemplate.GameObject.SetActive(false);
        var entry = rowTemplate.GameObject.AddComponent<NotificationEntryUI>();
        entry.text = Text(rowTemplate.Transform);
        var column = RectTransform.Create("Column", canvas.Transform).GameObject.AddComponent<NotificationUI>();
        column.entryPrefab = entry;
        column.container = column.GameObject.GetComponent<RectTransform>();

        var template = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        var heroObject = new GameObject("Archer");
        // The character gets its template and quiver while inactive, so both are there when it is
        // enabled. Its bag is then read from the template instance.
        heroObject.SetActive(false);
        var hero = heroObject.AddComponent<KH_Character>();
        hero.SetCharacterTemplate(template);
        var quiver = heroObject.AddComponent<Quiver>();
        heroObject.SetActive(true);
        var bag = hero.TemplateInstance!.Inventory.DefaultBag;
        var arrows = Arrows(501, "Arrows");
        var fire = Arrows(502, "Fire arrows");
        var arrowStack = arrows.CreateItemInstance();
        bag.AddConsumableItem(arrowStack, 21);
        quiver.Current = arrowStack;

        var indicatorObject = RectTransform.Create("Ammo", canvas.Transform).GameObject;
        var indicator = indicatorObject.AddComponent<AmmoIndicatorUI>();
        indicator.container = indicatorObject.GetComponent<RectTransform>();
        indicator.counter = Text(indicatorObject.Transform);
        var low = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        low.Text = "Few {0} left";
        indicator.message = low;
        var none = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        none.Text = "No ammunition";
        indicator.noAmmoMessage = none;
        // Takes a player already registered under this login if there is one and creates one
        // otherwise.
        var player = Player.GetPlayerByLogin("Archer") ?? Player.Create("Archer", false)!;
        player.PlayerObject = heroObject;
        // Comes last, since the indicator needs its counter, messages and the player's character
        // by then. The counter already reads 21 when Build returns.
        indicator.SetPlayerOwner(player);
        return new Rig(column, indicator, quiver, bag, arrows, fire, arrowStack, indicatorObject);
    }

    [Fact]
    public void Low_ammunition_keeps_one_notice_per_kind_and_running_out_tells_once()
    {
        using var host = new TestHost();
        var (column, indicator, quiver, bag, _, fire, arrowStack, indicatorObject) = Build();
        Assert.Empty(column.ConstantEntries);
        Assert.Equal("21", indicator.counter!.text);

        // Going from 21 to 20 brings the first notice, so the limit for low ammunition lies
        // between them. No Refresh is needed after a bag change.
        bag.RemoveConsumableItem(arrowStack, 1);
        Assert.Single(column.ConstantEntries);
        Assert.Equal("Few Arrows left", column.ConstantEntries[0].EntryUi!.Message);
        // Down to 15 the notice is already up and must not be doubled.
        bag.RemoveConsumableItem(arrowStack, 5);
        Assert.Single(column.ConstantEntries);

        var fireStack = fire.CreateItemInstance();
        bag.AddConsumableItem(fireStack, 10);
        // Ten fire arrows are low as well. The notice for the new kind takes the place of the old
        // one, so the count stays at one.
        quiver.Current = fireStack;
        indicator.Refresh();
        Assert.Single(column.ConstantEntries);
        Assert.Equal("Few Fire arrows left", column.ConstantEntries[0].EntryUi!.Message);

        quiver.Current = null;
        // Running out swaps the low notice for the message without ammunition, and the indicator
        // hides its own object.
        indicator.Refresh();
        Assert.Equal("No ammunition", column.ConstantEntries[0].EntryUi!.Message);
        Assert.False(indicatorObject.ActiveSelf);

        // A weapon that needs no ammunition clears the notice, although the stack is still null.
        quiver.Requires = false;
        indicator.Refresh();
        Assert.Empty(column.ConstantEntries);
    }

    [Fact]
    public void Running_out_again_after_a_refill_adds_no_second_notice()
    {
        using var host = new TestHost();
        var rig = Build();
        // Runs out straight from 21 arrows, so no low notice comes first.
        rig.Quiver.Current = null;
        rig.Indicator.Refresh();
        Assert.Equal("No ammunition", rig.Column.ConstantEntries[0].EntryUi!.Message);

        var refill = rig.Arrows.CreateItemInstance();
        // The bag joins the refill to the 21 arrows it holds.
        rig.Bag.AddConsumableItem(refill, 40);
        rig.Quiver.Current = refill;
        rig.Indicator.Refresh();
        Assert.Empty(rig.Column.ConstantEntries);
        // The counter shows the joined total, 21 + 40 = 61, not just the 40 added.
        Assert.Equal("61", rig.Indicator.counter!.text);

        rig.Quiver.Current = null;
        rig.Indicator.Refresh();
        // The notice about having none was already given before the refill, so the second time the
        // column stays empty.
        Assert.Empty(rig.Column.ConstantEntries);
    }
}
