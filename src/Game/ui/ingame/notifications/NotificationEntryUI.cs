/*
 * Wraps the text and icon of one pooled row, with every accessor tolerating an unassigned part:
 * reads give a default and writes do nothing. The column calls OnPulledFromPool before filling a
 * row and OnPushedToPool when it is given back, which switch the label and the icon object on and
 * off.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One row of the side notification column: a text and an optional icon.</summary>
public class NotificationEntryUI : Behaviour, IPoolable
{
    public TextUI? text;
    public Image? iconImage;

    public string Message
    {
        get => text ? text!.text : string.Empty;
        set
        {
            if (text)
                text!.text = value;
        }
    }

    public Color Color
    {
        get => text ? text!.Color : Color.White;
        set
        {
            if (text)
                text!.Color = value;
        }
    }

    public bool IsStrikethrough
    {
        get => text && text!.IsStrikethrough;
        set
        {
            if (text)
                text!.IsStrikethrough = value;
        }
    }

    public Vector2 IconSize
    {
        get => iconImage ? iconImage!.RectTransform.SizeDelta : Vector2.Zero;
        set
        {
            if (iconImage)
                iconImage!.RectTransform.SizeDelta = value;
        }
    }

    public Sprite? Icon
    {
        get => iconImage ? iconImage!.Sprite : null;
        set
        {
            if (!iconImage)
                return;
            iconImage!.Sprite = value;
            // The sprite itself serves as the flag: null hides the icon object, any live sprite
            // shows it.
            iconImage.GameObject.SetActive(value);
        }
    }

    public void OnPulledFromPool()
    {
        if (text && text!.Label)
            text.Label!.Enabled = true;
        // Switches the icon on whatever its sprite, so Icon must be set after this call for a row
        // without a picture to hide it.
        if (iconImage)
            iconImage!.GameObject.SetActive(true);
    }

    public void OnPushedToPool()
    {
        if (text && text!.Label)
            text.Label!.Enabled = false;
        if (iconImage)
        {
            // Drops the sprite so an idle row doesn't hold on to the last message's picture.
            iconImage!.Sprite = null;
            iconImage.GameObject.SetActive(false);
        }
    }
}
