/*
 * Builds the status widgets of the play HUD once, as a tree of rectangles, and hands their
 * components the graphics they drive; the later showing, hiding and filling is left to those
 * components. Build is the way in: it runs one builder per group under the same HUD transform and
 * passes GameUI on to the two window buttons. Widgets that come and go start hidden, by an
 * inactive object, a zero alpha, a disabled text or an empty string. The boost and worn-item
 * builders also read the item database and the interface sprites, so both must be loadable by the
 * time Build runs.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The HUD's status widgets: the row of boost timer icons under the stage line on the left, the low-health
/// overlay along the screen's edges, the wave alert under the alert banner, and the upgrade-points and
/// reference-book buttons under the bag and menu buttons (the first with its badge of points to spend).
/// </summary>
internal static class HudStatus
{
    public const string kLowHealthName = "Low Health";
    public const string kWaveAlertName = "Wave Alert";
    public const string kUpgradesButton = "Upgrades Button";
    public const string kBookButton = "Book Button";
    public const string kBoostsName = "Boosts";
    public const string kWornName = "Worn Items";

    /// <summary>
    /// Side of a square icon in canvas units. The boost row steps by kIcon + 8 = 44, so its five
    /// places start at x 0, 44, 88, 132 and 176 in a row 220 wide.
    /// </summary>
    private const float kIcon = 36f;
    /// <summary>
    /// Alpha is 0, so the freshly built edges draw nothing until their alpha is raised.
    /// </summary>
    private static readonly Color kEdge = new(0.85f, 0.05f, 0.05f, 0f);

    public static void Build(RectTransform hud, GameUI ui)
    {
        BuildBoosts(hud.Transform);
        BuildWorn(hud.Transform);
        BuildLowHealth(hud.Transform);
        BuildWaveAlert(hud.Transform);
        BuildButtons(hud.Transform, ui);
    }

    private static void BuildBoosts(Transform hud)
    {
        // At y 398 the row clears the characteristic panel of HudWidgets, which ends at 104 + 248
        // = 352.
        var row = Rect(hud, kBoostsName, 20, 398, 5 * (kIcon + 8), kIcon);
        Boost<DamageBoostUI>(row.Transform, "Damage Boost", 0, "icons/boost_damage");
        Boost<DefenceBoostUI>(row.Transform, "Defence Boost", 1, "icons/boost_defence");
        Boost<AttackSpeedBoostUI>(row.Transform, "Attack Speed Boost", 2, "icons/boost_attack_speed");
        Boost<SpeedBoostUI>(row.Transform, "Speed Boost", 3, "icons/boost_speed");
        var xp = Boost<XpBoostHudUI>(row.Transform, "Xp Boost", 4, "icons/boost_xp");
        var sprites = UISystem.Current;
        xp.bookSprite = sprites.GetSprite("icons/boost_xp");
        xp.goldBookSprite = sprites.GetSprite("icons/boost_xp_gold");
        // Boost returns the widget alone, so the image it filled is fetched back from the
        // container. The null-forgiving mark holds because Boost has already set iconContainer.
        xp.icon = xp.iconContainer!.GameObject.GetComponent<Image>();
        xp.itemDatabase = Ostrel.Platform.Assets.Assets.Load<ItemDatabaseData>("ItemDatabase");
    }

    // The icons of the worn trinkets, in a row under the top right buttons: one slot per activable
    // item of the database with an icon, shown while the hero wears it.
    private static void BuildWorn(Transform hud)
    {
        var row = Pin(Rect(hud, kWornName, 940, 166, 320, kIcon), 1f, 0f);
        // The layout group places the slots, which is why they are all created at 0, 0; with child
        // control off they keep their own kIcon size.
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        var widget = row.GameObject.AddComponent<ItemInstanceIconUI>();
        var worn = new List<ItemInstanceIconUI.IconInfo>();
        // A missing database, or one without items, gives an empty list, so the row is still built
        // but has no slots.
        var items = Ostrel.Platform.Assets.Assets.Load<ItemDatabaseData>("ItemDatabase")?.Items ?? [];
        foreach (var item in items)
        {
            // Two tests must pass: the item is a SingleActivableItem or a CharmBase, and it
            // carries an IconItemComponent. A charm without that component gets no slot.
            if (item is not (SingleActivableItem or CharmBase) || item.GetComponent<IconItemComponent>() is not { } icon)
                continue;
            var slot = Rect(row.Transform, item.ItemName + " Worn", 0, 0, kIcon, kIcon);
            var image = Fill(slot, Color.White, raycast: false);
            image.Sprite = icon.Sprite;
            slot.GameObject.SetActive(false);
            // Pairs the slot with its item, so the widget can switch the right object without
            // searching by name.
            worn.Add(new ItemInstanceIconUI.IconInfo { Item = item, IconContainer = slot.GameObject });
        }
        widget.icons = worn.ToArray();
    }

    /// <summary>
    /// Builds holder, "Icon" and "Elapsed" as three nested levels, then wires the inner two to the
    /// widget on the holder. The index is the place in the row, so index 2 lands at x 88; two
    /// boosts with the same index would overlap.
    /// </summary>
    private static T Boost<T>(Transform row, string name, int index, string sprite) where T : BoostTimerUI, new()
    {
        // The timer polls on the holder, which stays active while its icon comes and goes.
        var holder = Rect(row, name, index * (kIcon + 8), 0, kIcon, kIcon);
        var widget = holder.GameObject.AddComponent<T>();
        var icon = Stretch(holder.Transform, "Icon");
        Fill(icon, Color.White, raycast: false).SpriteName = sprite;
        // A dark veil inside the icon, so it hides along with it. The radial fill starts at 0,
        // which covers nothing.
        var fill = Fill(Stretch(icon.Transform, "Elapsed"), new Color(0f, 0f, 0f, 0.55f), raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        widget.iconContainer = icon;
        widget.iconFillImage = fill;
        icon.GameObject.SetActive(false);
        return widget;
    }

    private static void BuildLowHealth(Transform hud)
    {
        var overlay = Stretch(hud, kLowHealthName);
        var widget = overlay.GameObject.AddComponent<LowHealthUI>();
        var edges = new List<Graphic>();
        // Each entry holds a strip's two anchor corners and its size. The size is 0 on the axis
        // the anchors stretch, so "Top" runs the full width and is 40 high. y grows downwards,
        // hence 0 for the top edge.
        foreach (var (name, min, max, size) in new[]
        {
            ("Top", new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(1f, 0f), new System.Numerics.Vector2(0f, 40f)),
            ("Bottom", new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(0f, 40f)),
            ("Left", new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(40f, 0f)),
            ("Right", new System.Numerics.Vector2(1f, 0f), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(40f, 0f)),
        })
        {
            var edge = RectTransform.Create(name + " Edge", overlay.Transform);
            edge.AnchorMin = min;
            edge.AnchorMax = max;
            edge.Pivot = min;
            edge.SizeDelta = size;
            edge.AnchoredPosition = new System.Numerics.Vector2(min.X > 0f ? -size.X : 0f, min.Y > 0f ? -size.Y : 0f);
            // Raycast is off so that the strips, which lie along the whole screen border, don't
            // catch clicks meant for what is under them.
            edges.Add(Fill(edge, kEdge, raycast: false));
        }
        widget.canvasRenderers = edges.ToArray();
    }

    private static void BuildWaveAlert(Transform hud)
    {
        var label = Text(hud, kWaveAlertName, 360, 250, 560, 40, string.Empty, 28f, TextAlignment.Center, kTitle);
        label.IsBold = true;
        Pin(label.RectTransform, 0.5f, 0f);
        // The component goes on the label's parent, the HUD object itself, so switching the label
        // off doesn't stop it.
        var alert = label.GameObject.Transform.Parent!.GameObject.AddComponent<WaveSpawnerUI>();
        alert.alertText = label;
        alert.waveStartFirstMessage = Term("Wave_First");
        alert.waveStartMessage = Term("Wave_Next");
        alert.alertMessageTime = 4f;
    }

    private static void BuildButtons(Transform hud, GameUI ui)
    {
        // The click is stored as a target and a method name; nameof keeps the name in step when
        // the method is renamed. This button ends at 890 + 180 = 1070, ten units before the next
        // one, which ends 20 short of the 1280 canvas edge.
        var upgrades = Action(hud, kUpgradesButton, 890, 76, 180, 40, "Hud_UpgradesButton", ui, nameof(GameUI.ShowXpManagement), fontSize: 18f);
        Pin(upgrades.GameObject.GetComponent<RectTransform>()!, 1f, 0f);
        var badge = upgrades.GameObject.AddComponent<XpPointsButtonUI>();
        var count = Text(upgrades.Transform, "Points Badge", 140, 8, 36, 24, string.Empty, 16f, TextAlignment.Center, kTitle);
        count.IsBold = true;
        badge.pointsCount = Plain(count);
        // No points are known yet, so the badge starts disabled as well as empty.
        badge.pointsCount.Enabled = false;
        ui.xpManagementButton = upgrades.GameObject;

        var book = Action(hud, kBookButton, 1080, 76, 180, 40, "Hud_BookButton", ui, nameof(GameUI.ShowReferenceBook), fontSize: 18f);
        Pin(book.GameObject.GetComponent<RectTransform>()!, 1f, 0f);
        // Pad and keys reach both windows through the quick-access ring; the d-pad's walk over the HUD keeps to
        // its action and travel buttons.
        upgrades.Navigation = book.Navigation = new SelectableNavigation { Mode = NavigationMode.None };
    }
}
