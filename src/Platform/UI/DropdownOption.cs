/*
 * Carries the text that a dropdown copies into its caption and list labels when it refreshes or
 * opens.
 */
namespace Ostrel.Platform.UI;

/// <summary>One entry of a <see cref="Dropdown"/>.</summary>
[Serializable]
public sealed class DropdownOption
{
    public string Text = string.Empty;
    public Sprite? Image;

    public DropdownOption()
    {
    }

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }
}
