/*
 * Picks a glyph by the gamepad type read at the moment UpdateIcon runs, either on enable or when
 * called from outside. Nothing here watches for a device change, so the picture stays as it was
 * until the next call.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>An image showing a button's glyph for the connected device (keyboard, XBox or DualShock).</summary>
public class ButtonIconsUI : Behaviour
{
    public bool UpdateOnEnable = true;
    public Image? TargetImage;
    public bool ShowKeyboardWhenNoGamepad = true;
    public ButtonInfo keyboard = new(), xBox = new(), dualshock = new();

    /// <summary>A glyph and its scale.</summary>
    [Serializable]
    public sealed class ButtonInfo
    {
        public Sprite? Sprite;
        public float Scale = 1f;
    }

    protected override void OnEnable()
    {
        if (UpdateOnEnable)
            UpdateIcon();
    }

    public void UpdateIcon()
    {
        if (!TargetImage)
            return;
        var type = InputUpdater.GetCurrentGamepadType();
        // Without a gamepad the keyboard glyph needs both the flag and a non-mobile build;
        // otherwise the image's object is switched off.
        bool show = type != GamepadType.None || (ShowKeyboardWhenNoGamepad && !PlayerCharacterUI.IsMobileBuild());
        TargetImage!.GameObject.SetActive(show);
        if (!show)
            return;
        // GamepadType.Other also lands on the XBox glyph.
        var glyph = type switch
        {
            GamepadType.None => keyboard,
            GamepadType.Dualshock => dualshock,
            _ => xBox,
        };
        TargetImage.Sprite = glyph.Sprite;
        TargetImage.Transform.LocalScale = new Vector3(glyph.Scale);
    }
}
