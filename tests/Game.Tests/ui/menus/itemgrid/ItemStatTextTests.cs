/*
 * Pins the texts that item statistics are shown with: modifier lines, chances and prices, and the
 * test for whether a modifier changes anything. The methods under test are static and need no
 * host, so each case is one call compared with its expected result.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;

namespace Ostrel.Game.Tests.ui.menus.itemgrid;

public class ItemStatTextTests
{
    /// <summary>
    /// Added values keep their number and gain a sign, with "%" only under Percent; zero has no
    /// sign. Multipliers are shown as their distance from 1: 1.1 gives (1.1 - 1) * 100 = +10% and
    /// 0.9 gives -10%. The Multiplier option prints the factor itself. 1.025 would be 2.5%, but
    /// percentages carry no decimals and it reads +2%.
    /// </summary>
    [Theory]
    [InlineData(ModificatorOperators.ADD, 5f, ModificatorDisplayOptions.Percent, "+5%")]
    [InlineData(ModificatorOperators.ADD, 12.5f, ModificatorDisplayOptions.Default, "+12.5")]
    [InlineData(ModificatorOperators.ADD_ACTUAL, -3f, ModificatorDisplayOptions.Default, "-3")]
    [InlineData(ModificatorOperators.ADD, 0f, ModificatorDisplayOptions.Default, "0")]
    [InlineData(ModificatorOperators.MULTIPLY_BASE, 1.1f, ModificatorDisplayOptions.Default, "+10%")]
    [InlineData(ModificatorOperators.MULTIPLY_BASE, 0.9f, ModificatorDisplayOptions.Percent, "-10%")]
    [InlineData(ModificatorOperators.MULTIPLY_ACTUAL, 1.1f, ModificatorDisplayOptions.Multiplier, "x1.1")]
    [InlineData(ModificatorOperators.MULTIPLY_BASE, 1f, ModificatorDisplayOptions.Default, "0%")]
    [InlineData(ModificatorOperators.MULTIPLY_BASE, 1.025f, ModificatorDisplayOptions.Default, "+2%")]
    public void Modifier_lines_read_as_the_player_expects(ModificatorOperators op, float value, ModificatorDisplayOptions options, string expected)
        => Assert.Equal(expected, ItemStatText.Modificator(new CharacteristicModificator(value) { Operator = op }, options));

    /// <summary>
    /// The cast makes an operator value that has no text. Assert.Throws accepts exactly
    /// ArgumentException, not a derived type.
    /// </summary>
    [Fact]
    public void An_operator_without_text_is_refused()
        => Assert.Throws<ArgumentException>(() => ItemStatText.Modificator(new CharacteristicModificator(1f) { Operator = (ModificatorOperators)9 }, ModificatorDisplayOptions.Default));

    /// <summary>
    /// Both halves go to the even neighbour: 12.5 falls to 12, while 13.5 rises to 14.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "+12%")]
    [InlineData(13.5f, "+14%")]
    [InlineData(-4f, "-4%")]
    public void Chances_round_halves_to_even(float value, string expected) => Assert.Equal(expected, ItemStatText.Chance(value));

    [Theory]
    [InlineData(1234567.0, false, "1,234,567")]
    [InlineData(30.0 * 10, false, "300")]
    public void Prices_have_group_separators_and_no_decimals(double value, bool rtl, string expected)
        => Assert.Equal(expected, ItemStatText.Price(value, rtl));

    /// <summary>
    /// The neutral value depends on the operator: a factor of 1 changes nothing, while under the
    /// operator left at its default it is 0 that changes nothing.
    /// </summary>
    [Fact]
    public void Weapon_attack_speed_counts_only_when_it_changes_something()
    {
        Assert.False(ItemStatText.HasEffect(new CharacteristicModificator(1f) { Operator = ModificatorOperators.MULTIPLY_BASE }));
        Assert.True(ItemStatText.HasEffect(new CharacteristicModificator(1.05f) { Operator = ModificatorOperators.MULTIPLY_BASE }));
        Assert.False(ItemStatText.HasEffect(new CharacteristicModificator(0f)));
        Assert.True(ItemStatText.HasEffect(new CharacteristicModificator(0.5f)));
    }
}
