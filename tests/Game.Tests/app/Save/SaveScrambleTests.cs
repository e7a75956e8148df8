using OrvanGames.OstrelGame;

namespace Ostrel.Game.Tests.App;

public class SaveScrambleTests
{
    [Theory]
    [InlineData("{\"name\":\"Ada\",\"rubies\":12}")]
    [InlineData("~ !\"#$%&'()*+,-./0123456789:;<=>?@[\\]^_`{|}")]
    [InlineData("Ада и شیرین — 勇者 🗡")]
    [InlineData("x")]
    public void Scramble_KeepsTheLengthHidesTheTextAndReverses(string text)
    {
        var scrambled = SaveScramble.Scramble(text, "Vy3q");
        Assert.Equal(text.Length, scrambled.Length);
        Assert.Equal(text, SaveScramble.Unscramble(scrambled, "Vy3q"));
        if (text.Any(c => c is >= ' ' and <= '~'))
            Assert.NotEqual(text, scrambled);
    }

    [Fact]
    public void Scramble_DependsOnTheKey()
    {
        const string text = "{\"characters\":[]}";
        Assert.NotEqual(SaveScramble.Scramble(text, "Vy3q"), SaveScramble.Scramble(text, "k8Rw"));
        Assert.NotEqual(text, SaveScramble.Unscramble(SaveScramble.Scramble(text, "Vy3q"), "k8Rw"));
        Assert.Equal(string.Empty, SaveScramble.Scramble(string.Empty, "Vy3q"));
    }
}
