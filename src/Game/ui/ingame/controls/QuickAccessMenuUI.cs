/*
 * Runs a ring of shortcut buttons that is pointed at by direction. NotifyShown enables the axis
 * input, clears the target and decides which shortcuts are available; NotifyHidden puts the input
 * back as it was. While shown, Update animates the scales, polls the confirm inputs, then turns
 * the stick or mouse into a unit direction and targets the active button that lies closest to it.
 * Confirm inputs and button clicks both end in Activate. Directions are compared with Y pointing
 * up, so screen and layout coordinates are flipped first.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The quick-access ring: shortcut buttons around a centre; the stick (with a gamepad) or the mouse, once it moves,
/// points at one, which grows, and a confirm button or a click runs its action; arrows and d-pad walk the buttons too.
/// Opened from play through the screen manager.
/// </summary>
public class QuickAccessMenuUI : GameUIBase
{
    public RectTransform? Container;
    public RectTransform? PointerPivot;
    public Axis2DInput? PointerAxisInput;
    public PlayerCharacterUI? PlayerHUD;
    public float SelectedScale = 1.25f;
    public float ScaleAnimSpeed = 5f;
    public ButtonInput[] ConfirmInputs = [];
    public EventList OnTargetButtonChanged = new(), OnConfirm = new(), OnLayoutChanged = new();
    public ButtonInfo? GoldShop, Ads, CrystalReward, Stats, XpManagement, Inventory, Map, Pause;

    /// <summary>Whether a gamepad points the ring; by default whether one is connected.</summary>
    public static Func<bool> UseGamepad = () => InputUpdater.GamepadEnabled;

    private bool isHidden = true;
    /// <summary>
    /// The axis input's enabled state from before the ring was shown; NotifyHidden restores it, so
    /// another user of the same input finds it unchanged.
    /// </summary>
    private bool axisInputCachedState;
    private ButtonInfo? targetButtonInfo;
    private Vector2 restingMouse;
    private readonly List<ButtonInfo> buttons = new();
    /// <summary>
    /// Kept in a field so that OnDestroy removes the same delegate instance that Start subscribed.
    /// </summary>
    private Action? onConfirmInput;

    /// <summary>One shortcut of the ring.</summary>
    [Serializable]
    public sealed class ButtonInfo
    {
        public RectTransform? RectTransform;
        public Button? QuickButton;
        public EventList Action = new();
        public bool IsActive = true;

        /// <summary>False when the window the shortcut opens is not part of this interface: the shortcut is never shown.</summary>
        public bool HasWindow = true;
        /// <summary>
        /// The scale in use now, which Update moves towards TargetScale a part of the way per
        /// frame.
        /// </summary>
        public float CurrentScale = 1f;
        public float TargetScale = 1f;
    }

    public ButtonInfo? TargetButton => targetButtonInfo;

    public IReadOnlyList<ButtonInfo> Buttons => buttons;

    protected override void Start()
    {
        onConfirmInput = OnConfirmPressed;
        foreach (var input in ConfirmInputs)
        {
            if (input)
                input.OnTriggered += onConfirmInput;
        }
        foreach (var info in new[] { GoldShop, Ads, Stats, XpManagement, Inventory, Map, CrystalReward, Pause })
        {
            if (info == null)
            {
                Log.Error("null button");
                continue;
            }
            // The order of this list matters: when two buttons match the direction equally well,
            // the earlier one is picked in Update.
            buttons.Add(info);
            var shortcut = info;
            info.QuickButton?.OnClick.AddListener(() => Activate(shortcut));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var input in ConfirmInputs)
        {
            if (input && onConfirmInput != null)
                input.OnTriggered -= onConfirmInput;
        }
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        isHidden = false;
        if (PointerAxisInput)
        {
            axisInputCachedState = PointerAxisInput!.Enabled;
            PointerAxisInput.Enabled = true;
        }
        targetButtonInfo = null;
        // Taking the present position as the resting one means a mouse that merely lies over the
        // ring does not pick a button on opening.
        restingMouse = Input.MousePosition;
        var hud = PlayerHUD;
        bool changed = false;
        // The |= operator does not short-circuit, so SetAvailable runs for the later shortcuts
        // even after one has changed. Without a HUD the availability checks count as passed.
        changed |= SetAvailable(Ads, hud == null || hud.IsAdRewardsAvailable());
        changed |= SetAvailable(GoldShop, hud == null || hud.IsGoldShopAvailable());
        changed |= SetAvailable(Inventory, hud == null || hud.IsInventoryAvailable());
        changed |= SetAvailable(XpManagement, hud == null || hud.IsXpManagementAvailable());
        changed |= SetAvailable(Stats, hud == null || hud.IsStatsAndHelpAvailable());
        changed |= SetAvailable(Map, hud == null || hud.IsMapAvailable());
        changed |= SetAvailable(CrystalReward, hud == null || hud.IsCrystalRewardsAvailable());
        changed |= SetAvailable(Pause, true);
        if (changed)
            OnLayoutChanged.Invoke();
        foreach (var info in buttons)
            info.TargetScale = 1f;
    }

    public override void NotifyHidden()
    {
        base.NotifyHidden();
        isHidden = true;
        if (PointerAxisInput)
            PointerAxisInput!.Enabled = axisInputCachedState;
    }

    /// <summary>
    /// Returns true only when the shortcut's state really changed, which lets the caller raise one
    /// layout event for the whole batch. The comparison is against IsActive, so that flag has to
    /// match the button object's visibility beforehand.
    /// </summary>
    private static bool SetAvailable(ButtonInfo? info, bool available)
    {
        if (info == null)
            return false;
        available &= info.HasWindow;
        if (info.IsActive == available)
            return false;
        info.IsActive = available;
        if (info.QuickButton)
            info.QuickButton!.GameObject.SetActive(available);
        return true;
    }

    private void OnConfirmPressed()
    {
        // The subscription lasts from Start to OnDestroy, so triggers can also arrive while the
        // ring is hidden and are dropped here.
        if (!isHidden && targetButtonInfo != null)
            Activate(targetButtonInfo);
    }

    private void Activate(ButtonInfo info)
    {
        OnConfirm.Invoke();
        info.Action.Invoke();
    }

    protected override void Update()
    {
        if (isHidden)
        {
            if (targetButtonInfo != null)
                targetButtonInfo.TargetScale = 1f;
            targetButtonInfo = null;
            return;
        }
        // Uses the target chosen by the previous Update, so a newly picked button starts to grow
        // one frame later.
        foreach (var info in buttons)
            info.TargetScale = ReferenceEquals(info, targetButtonInfo) ? SelectedScale : 1f;
        // The fraction of the remaining distance covered in this frame. With a speed of 5 and a
        // frame of 0.1 s it is 0.5, so a scale heading for 1.25 goes from 1 to 1.125 and then to
        // 1.1875. The clamp keeps a long frame from overshooting the target.
        float step = Math.Clamp(Time.DeltaTime * ScaleAnimSpeed, 0f, 1f);
        foreach (var info in buttons)
        {
            // The approach gets ever slower, so a difference of 0.001 or less counts as arrived
            // and the transform is left alone.
            if (MathF.Abs(info.CurrentScale - info.TargetScale) <= 0.001f)
                continue;
            info.CurrentScale += (info.TargetScale - info.CurrentScale) * step;
            if (info.QuickButton)
                info.QuickButton!.Transform.LocalScale = new Vector3(info.CurrentScale);
        }
        foreach (var input in ConfirmInputs)
        {
            if (input)
                input.Update();
        }
        Vector2 direction;
        if (UseGamepad())
        {
            if (PointerAxisInput)
                PointerAxisInput!.Update();
            var stick = PointerAxisInput ? PointerAxisInput!.Get : Vector2.Zero;
            // A stick near its centre has no usable direction and drops the target, so a confirm
            // press then does nothing. A resting mouse, in contrast, keeps the last target.
            if (stick.Length() < 0.1f)
            {
                if (targetButtonInfo != null)
                    targetButtonInfo.TargetScale = 1f;
                targetButtonInfo = null;
                return;
            }
            direction = Vector2.Normalize(stick);
        }
        else
        {
            // Only a moving mouse points, so the arrow keys can walk the ring while it rests.
            var mouse = Input.MousePosition;
            if (mouse == restingMouse)
                return;
            restingMouse = mouse;
            var local = Container ? Container!.ScreenToLocal(mouse) : Vector2.Zero;
            // Up is positive for the ring; screen y grows downwards.
            local.Y = -local.Y;
            // Normalizing a zero vector would give NaN, so a pointer exactly at the centre, or a
            // missing container, yields a zero direction instead.
            direction = local.LengthSquared() > 0f ? Vector2.Normalize(local) : Vector2.Zero;
        }
        if (PointerPivot)
        {
            // The angle from straight up, in degrees: Acos gives 0 to 180 and the sign of X tells
            // the side, so (1, 0) becomes 90 and (-1, 0) becomes -90. The clamp matters because
            // rounding can push the dot product just past 1, where Acos returns NaN.
            float angle = direction == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(direction, Vector2.UnitY), -1f, 1f)) * 180f / MathF.PI;
            if (direction.X < 0f)
                angle = -angle;
            PointerPivot!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        }
        ButtonInfo? pick = null;
        float best = float.MinValue;
        foreach (var info in buttons)
        {
            if (!info.IsActive || !info.RectTransform)
                continue;
            var at = info.RectTransform!.AnchoredPosition;
            // Layout Y grows downwards, so a button at (0, -100) becomes (0, 100) and scores 1
            // against a direction straight up.
            var position = new Vector2(at.X, -at.Y);
            float dot = Vector2.Dot(position.LengthSquared() > 0f ? Vector2.Normalize(position) : Vector2.Zero, direction);
            // The dot product of unit vectors is the cosine of the angle between them, so the
            // highest value is the nearest button. With a zero direction the scores are all 0 and
            // the first eligible button wins.
            if (dot > best)
            {
                best = dot;
                pick = info;
            }
        }
        if (!ReferenceEquals(pick, targetButtonInfo))
        {
            targetButtonInfo = pick;
            // Losing the target altogether raises no event; listeners hear about a new button
            // only.
            if (pick != null)
                OnTargetButtonChanged.Invoke();
        }
        // Brings the event system's selection in line with the target, and skips the call when
        // that button is already selected.
        if (targetButtonInfo?.QuickButton is { } button && !ReferenceEquals(EventSystem.Current.CurrentSelectedGameObject, button.GameObject))
            EventSystem.Current.SetSelectedGameObject(button.GameObject);
    }
}
