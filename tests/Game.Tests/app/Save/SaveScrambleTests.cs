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

    /// <summary>The rotation as saves on players' disks were written: each printable character by the key's character and seven per place.</summary>
    private static string Reference(string text, string key, int direction)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            int offset = chars[i] - 32;
            if ((uint)offset >= 95)
                continue;
            int moved = ((offset + direction * ((key[i % key.Length] + i * 7) % 95)) % 95 + 95) % 95;
            chars[i] = (char)(32 + moved);
        }
        return new string(chars);
    }

    /// <summary>Texts longer than the key and than one turn of the place shift, with characters of one to four UTF-8 bytes.</summary>
    public static TheoryData<string> LongTexts => new()
    {
        string.Concat(Enumerable.Repeat("{\"hero\":\"Ada\",\"gold\":98765,\"tags\":[\"a\",\"b\"]}", 9)),
        string.Concat(Enumerable.Repeat("Ада и شیرین — 勇者 🗡 \t\n ok;", 12)),
        "🗡🗡🗡" + new string('~', 200) + "é",
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void Scramble_KeepsItsFormula_AndTheUtf8FormsMatchTheTextOnes(string text)
    {
        const string key = "Vy3q-a longer key!";
        var scrambled = SaveScramble.Scramble(text, key);
        Assert.Equal(Reference(text, key, +1), scrambled);
        Assert.Equal(Reference(scrambled, key, -1), SaveScramble.Unscramble(scrambled, key));

        var utf8 = System.Text.Encoding.UTF8.GetBytes(scrambled);
        SaveScramble.UnscrambleUtf8(utf8, key);
        Assert.Equal(text, System.Text.Encoding.UTF8.GetString(utf8));
        SaveScramble.ScrambleUtf8(utf8, key);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(scrambled), utf8);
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
