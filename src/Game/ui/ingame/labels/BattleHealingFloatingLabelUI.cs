/*
 * Listens for heal events for as long as the component exists, filters them to the label screen's
 * character, and formats the text on the stack before handing it to the screen's common labels.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>Heal numbers: each battle heal of the label screen's hero floats as "+N HP" one unit above it.</summary>
public class BattleHealingFloatingLabelUI : Behaviour, IBattleHealingEventHandler
{
    [SerializeField] public FloatingLabelScreenUI? labelScreen;
    [SerializeField] public Color color = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// The handler stays registered while the component is disabled, which is why OnCharacterHealed
    /// checks Enabled itself.
    /// </summary>
    protected override void Awake() => Event<IBattleHealingEventHandler>.AddHandler(this);

    protected override void OnDestroy() => Event<IBattleHealingEventHandler>.RemoveHandler(this);

    public void OnCharacterHealed(KH_Character character, float healValue)
    {
        var screen = labelScreen;
        if (!Enabled || screen == null || character == null || !ReferenceEquals(screen.Character, character))
            return;
        // 24 characters suffice: the plus sign, at most 11 for an int with its sign, and 3 for "
        // HP". The cast drops the fraction, so 12.9 reads "+12 HP".
        Span<char> text = stackalloc char[24];
        text[0] = '+';
        ((int)healValue).TryFormat(text[1..], out int written, provider: CultureInfo.InvariantCulture);
        int length = 1 + written;
        " HP".CopyTo(text[length..]);
        length += 3;
        screen.AddCommonLabel(text[..length], color, character.Position + Vec3.Up);
    }
}
