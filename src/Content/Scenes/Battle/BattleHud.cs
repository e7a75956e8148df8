/*
 * Shows the state of the battle on a canvas laid out in 1280 by 720 units. Awake builds the
 * widgets once, so it has to run before the text getters or LateUpdate touch them. BattleDirector
 * hands over the hero through SetHero and the last struck victim through SetTarget; from then on
 * LateUpdate polls their templates each frame. The shown fields remember what the labels last
 * displayed, and the update methods compare against them to decide when to write text again.
 */
using System.Globalization;
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// The battle's heads-up display: the hero's class, level and health; the attacked target's name, level (a boss
/// shows its stage-tied level) and health; the count of the ammunition the hero shoots; health bars over wounded
/// enemies; the minimap; a line of controls.
/// Texts change only when their numbers do, so a running frame builds no strings.
/// </summary>
public sealed class BattleHud : Behaviour
{
    /// <summary>
    /// The bars are a fixed pool: once ten wounded enemies in view have one, later entries of the
    /// character list get none that frame.
    /// </summary>
    private const int kBars = 10;
    /// <summary>
    /// The name is cut to 48 - 16 = 32 characters; the other 16 hold the 6 of "   Lv " and up to 10
    /// digits of a uint.
    /// </summary>
    private const int kTargetTextLength = 48;
    private static readonly Vector2 kReference = new(1280f, 720f);
    private static readonly Vector2 kBarSize = new(64f, 7f);
    private const float kMapSize = 220f;
    private const float kPanelBar = 260f;
    private static readonly Color kPanel = new(0.05f, 0.06f, 0.08f, 0.6f);
    private static readonly Color kHealth = new(0.3f, 0.85f, 0.35f);
    private static readonly Color kEnemyHealth = new(0.9f, 0.25f, 0.2f);

    private PlayerCharacter? hero;
    private KH_Character? target;
    private Label heroName = null!;
    private Image heroBar = null!;
    private Label heroHealth = null!;
    private Label targetName = null!;
    private Image targetBar = null!;
    private Image targetBack = null!;
    private RawImage minimap = null!;
    private readonly Image[] bars = new Image[kBars];
    private readonly Image[] barBacks = new Image[kBars];
    /// <summary>
    /// The starting values of the shown fields (null, uint.MaxValue, -1) differ from a real
    /// reading, so the first update writes the texts.
    /// </summary>
    private PlayerClass? shownClass;
    private uint shownHeroLevel = uint.MaxValue;
    private int shownHeroHealth = -1;
    private KH_Character? shownTarget;
    private uint shownTargetLevel = uint.MaxValue;
    private AmmoIndicatorUI ammo = null!;
    private KH_CharacterTemplate? ammoTemplate;

    public KH_Character? Target => target;

    /// <summary>
    /// Hiding the panel leaves the label's text alone, so this can still name the last target after
    /// Target has become null.
    /// </summary>
    public string TargetText => targetName.Text;

    /// <summary>The hero panel's first line: class and level.</summary>
    public string HeroText => heroName.Text;

    /// <summary>The hero panel's health readout ("current / most").</summary>
    public string HeroHealthText => heroHealth.Text;

    public RawImage Minimap => minimap;

    /// <summary>The ammunition counter's text; empty while the hero's weapon shoots none.</summary>
    public string AmmoText => ammo.container!.GameObject.ActiveSelf ? ammo.counter!.text ?? string.Empty : string.Empty;

    public void SetHero(PlayerCharacter character) => hero = character;

    /// <summary>
    /// Takes effect at the next UpdateTarget, which drops a dead character and prefers the living
    /// one the hero is attacking at that moment.
    /// </summary>
    public void SetTarget(KH_Character character) => target = character;

    protected override void Awake()
    {
        var canvas = Canvas.Create("Battle Hud", 4, kReference);
        canvas.Transform.SetParent(Transform, false);
        var root = canvas.Transform;
        Box(root, "Hero Panel", new Vector2(16f, 40f), new Vector2(kPanelBar + 24f, 74f), kPanel);
        heroName = Text(root, "Hero Name", new Vector2(28f, 44f), new Vector2(kPanelBar, 30f), 22f, TextAlignment.Left);
        Box(root, "Hero Bar Back", new Vector2(28f, 80f), new Vector2(kPanelBar, 18f), new Color(0.2f, 0.08f, 0.08f, 0.9f));
        // Back and bar share one rectangle, so the back shows where the bar gets narrower.
        // UpdateHero repeats this position and height when it resizes the bar; change both
        // together.
        heroBar = Box(root, "Hero Bar", new Vector2(28f, 80f), new Vector2(kPanelBar, 18f), kHealth);
        heroHealth = Text(root, "Hero Health", new Vector2(28f, 78f), new Vector2(kPanelBar, 20f), 15f, TextAlignment.Center);
        heroHealth.ReserveText(16);

        targetBack = Box(root, "Target Panel", new Vector2(kReference.X * 0.5f - 170f, 16f), new Vector2(340f, 64f), kPanel);
        targetName = Text(root, "Target Name", new Vector2(kReference.X * 0.5f - 160f, 20f), new Vector2(320f, 28f), 20f, TextAlignment.Center);
        targetName.ReserveText(32);
        // UpdateTarget sets the same corner, full width 300 and height again from its own
        // literals, so a move here needs the same move there.
        targetBar = Box(root, "Target Bar", new Vector2(kReference.X * 0.5f - 150f, 54f), new Vector2(300f, 14f), kEnemyHealth);
        // Has to come after the panel, name and bar are made, since it switches all three.
        ShowTarget(false);

        // The frame stands out 6 units on every side of the map: its corner is 22 instead of 16
        // units further in, and its size is 220 + 12.
        Box(root, "Minimap Frame", new Vector2(kReference.X - kMapSize - 22f, kReference.Y - kMapSize - 22f), new Vector2(kMapSize + 12f, kMapSize + 12f), new Color(0.85f, 0.78f, 0.55f, 0.9f));
        var mapRect = RectTransform.Create("Minimap", root);
        mapRect.SetTopLeft(new Vector2(kReference.X - kMapSize - 16f, kReference.Y - kMapSize - 16f), new Vector2(kMapSize, kMapSize));
        minimap = mapRect.GameObject.AddComponent<RawImage>();
        minimap.RaycastTarget = false;

        ammo = AmmoCounter(root);

        var help = Text(root, "Controls", new Vector2(16f, kReference.Y - 40f), new Vector2(760f, 26f), 16f, TextAlignment.Left);
        help.Text = "Click the ground to walk, an enemy to attack    Z X C V skills    1 Knight  2 Dualist  3 Archer  4 Mage";
        help.Color = new Color(1f, 1f, 1f, 0.8f);

        for (int i = 0; i < kBars; i++)
        {
            barBacks[i] = Box(root, "Enemy Bar Back " + i, Vector2.Zero, kBarSize, new Color(0f, 0f, 0f, 0.7f));
            bars[i] = Box(root, "Enemy Bar " + i, Vector2.Zero, kBarSize, kEnemyHealth);
            barBacks[i].Enabled = false;
            bars[i].Enabled = false;
        }
    }

    /// <summary>
    /// Runs after the Update pass in which BattleDirector finds the hero, switches its class and
    /// replaces enemies, so the display follows those changes in the same frame.
    /// </summary>
    protected override void LateUpdate()
    {
        UpdateAmmo();
        UpdateHero();
        UpdateTarget();
        UpdateBars();
        // Tried each frame until the hero's map camera has a target texture; once one is assigned
        // it is not looked up again.
        if (minimap.Texture == null && hero?.mapCamera != null)
            minimap.Texture = hero.mapCamera.GetComponent<Camera>()?.TargetTexture;
    }

    private void UpdateHero()
    {
        var template = hero?.PlayerTemplateInstance;
        if (hero == null || template == null)
            return;
        // The readout is only made when the class or the level changes: naming an enum boxes it.
        if (template.Class != shownClass || template.Level != shownHeroLevel || shownHeroHealth < 0)
        {
            shownClass = template.Class;
            shownHeroLevel = template.Level;
            heroName.Text = template.Class.ToString() + "   Lv " + template.Level.ToString(CultureInfo.InvariantCulture);
        }
        // At least 1, which keeps the range given to Clamp valid and the division for the bar's
        // width away from zero.
        float max = MathF.Max(1f, template.HitPoints);
        int health = (int)MathF.Round(Math.Clamp(template.ActualHitPoints, 0f, max));
        if (health != shownHeroHealth)
        {
            shownHeroHealth = health;
            // Written into the label's own text (plain calls: generic formatting would box in code run this rarely).
            Span<char> text = stackalloc char[32];
            // Two ints of at most 11 characters and the separator's 3 make 25, so the 32
            // characters suffice and the results of TryFormat need no check.
            health.TryFormat(text, out int length, provider: CultureInfo.InvariantCulture);
            " / ".CopyTo(text[length..]);
            length += 3;
            ((int)max).TryFormat(text[length..], out int written, provider: CultureInfo.InvariantCulture);
            // With 37.6 of 50 hit points, health is 38, length is 2 + 3 = 5 and written is 2,
            // giving the 7 characters "38 / 50" and a bar of 260 * 0.76 = 197.6 units.
            heroHealth.SetText(text[..(length + written)]);
            heroBar.RectTransform.SetTopLeft(new Vector2(28f, 80f), new Vector2(kPanelBar * Math.Clamp(health / max, 0f, 1f), 18f));
        }
    }

    private void UpdateTarget()
    {
        // The old target is dropped first, so a dead one disappears unless the hero already
        // attacks another.
        if (target != null && (target.isDead || target.TemplateInstance == null))
            target = null;
        // The hero's living target wins over the last struck one. When the hero stops attacking,
        // the target stays until it dies or another replaces it.
        if (hero != null && hero.Target is KH_Character attacked && !attacked.isDead)
            target = attacked;
        if (target == null)
        {
            if (shownTarget != null)
                ShowTarget(false);
            // Forgetting the shown target makes the text and panel come back even if the same
            // character is targeted again at the same level.
            shownTarget = null;
            return;
        }
        var template = target.TemplateInstance!;
        uint level = template.ModifiedLevel;
        if (target != shownTarget || level != shownTargetLevel)
        {
            shownTarget = target;
            shownTargetLevel = level;
            Span<char> text = stackalloc char[kTargetTextLength];
            // A null name gives an empty span here, leaving only the level in the text.
            var name = template.CharacterName.AsSpan();
            name = name[..Math.Min(name.Length, kTargetTextLength - 16)];
            name.CopyTo(text);
            int length = name.Length;
            "   Lv ".CopyTo(text[length..]);
            length += 6;
            level.TryFormat(text[length..], out int written, provider: CultureInfo.InvariantCulture);
            targetName.SetText(text[..(length + written)]);
            ShowTarget(true);
        }
        // Worked out every frame, outside the text check, because health changes while name and
        // level stay: 30 of 120 hit points give 0.25 and a bar 75 units wide.
        float fraction = Math.Clamp(template.ActualHitPoints / MathF.Max(1f, template.HitPoints), 0f, 1f);
        targetBar.RectTransform.SetTopLeft(new Vector2(kReference.X * 0.5f - 150f, 54f), new Vector2(300f * fraction, 14f));
    }

    private void ShowTarget(bool show)
    {
        targetBack.Enabled = show;
        targetName.Enabled = show;
        targetBar.Enabled = show;
    }

    // Health bars over the enemies that are hurt and in view.
    private void UpdateBars()
    {
        // Without a main camera nothing is counted as used, and the last loop hides the whole
        // pool.
        var camera = Camera.Main;
        int used = 0;
        if (camera != null)
        {
            var all = KH_Character.AllCharacters;
            for (int i = 0; i < all.Count && used < kBars; i++)
            {
                var c = all[i];
                var template = c != null ? c.TemplateInstance : null;
                if (c == null || template == null || c == hero || c.isDead || template.ActualHitPoints >= template.HitPoints)
                    continue;
                var v = camera.WorldToViewportPoint(c.Position + new Vector3(0f, c.GetHeight() + 0.35f, 0f));
                // Z at or below zero means the point is behind the camera, where X and Y could
                // still fall within 0 to 1.
                if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f)
                    continue;
                // Half the bar's size is taken off to centre it on the point: a viewport point of
                // (0.5, 0.25) becomes (640, 180), and the bar's corner (608, 176.5).
                var at = new Vector2(v.X * kReference.X, v.Y * kReference.Y) - kBarSize * 0.5f;
                float fraction = Math.Clamp(template.ActualHitPoints / MathF.Max(1f, template.HitPoints), 0f, 1f);
                barBacks[used].RectTransform.SetTopLeft(at, kBarSize);
                bars[used].RectTransform.SetTopLeft(at, new Vector2(kBarSize.X * fraction, kBarSize.Y));
                barBacks[used].Enabled = true;
                bars[used].Enabled = true;
                // Slots are filled from the front each frame, so a slot belongs to no particular
                // enemy and its place and width are both set anew.
                used++;
            }
        }
        // Switches off the slots left over from a frame that had more wounded enemies in view.
        for (int i = used; i < kBars; i++)
        {
            barBacks[i].Enabled = false;
            bars[i].Enabled = false;
        }
    }

    private AmmoIndicatorUI AmmoCounter(Transform root)
    {
        var panel = Box(root, "Ammo Panel", new Vector2(16f, 120f), new Vector2(150f, 34f), kPanel);
        panel.GameObject.SetActive(false);
        var name = Text(panel.Transform, "Ammo Name", new Vector2(10f, 4f), new Vector2(80f, 26f), 17f, TextAlignment.Left);
        name.Text = "Arrows";
        var count = Text(panel.Transform, "Ammo Count", new Vector2(80f, 4f), new Vector2(60f, 26f), 19f, TextAlignment.Right);
        var counter = count.GameObject.AddComponent<TextUI>();
        counter.Configure(count, null, ignoreRightToLeft: true);
        // Added to the HUD's own object and not to the panel, which starts inactive and would keep
        // a component on it from running.
        var ui = GameObject.AddComponent<AmmoIndicatorUI>();
        // AmmoText reads container and counter without a null check, so both must be set here.
        ui.container = panel.GameObject.GetComponent<RectTransform>();
        ui.counter = counter;
        // The battle has no notice column; the count alone tells.
        ui.showAlertOnLowAmmo = false;
        return ui;
    }

    // A hero of another class brings another bag; the counter follows it.
    private void UpdateAmmo()
    {
        var template = hero?.TemplateInstance;
        if (ReferenceEquals(template, ammoTemplate))
            return;
        ammoTemplate = template;
        // A class switch can bring a new template under the same owner, so the owner is cleared
        // before it is set again and the indicator gets a real change.
        ammo.SetPlayerOwner(null);
        ammo.SetPlayerOwner(hero?.PlayerOwner);
    }

    private static Image Box(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        // The position counts from the parent's top left corner, which is why AmmoCounter gives
        // its labels small offsets inside the panel.
        rect.SetTopLeft(at, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        // Clicks on the ground and on enemies steer the hero, so the display's images leave the
        // pointer to the world behind them.
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(Transform parent, string name, Vector2 at, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetTopLeft(at, size);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.IsBold = true;
        label.RaycastTarget = false;
        return label;
    }
}
