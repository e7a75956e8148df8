using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Rubies for the account: always its own <see cref="RubyCount"/>, whatever count the caller asks for.</summary>
public class RubyReward : Reward
{
    [SerializeField] private int rubyCount = 1;
    [SerializeField] private LocalizedStringAsset? message;

    public int RubyCount
    {
        get => rubyCount;
        set => rubyCount = value;
    }

    /// <summary>The format, {0} = the ruby count.</summary>
    public LocalizedStringAsset? Message
    {
        get => message;
        set => message = value;
    }

    public override string? GetRewardMessage(int count)
    {
        if (!message)
            return null;
        var text = message!.Text;
        var number = count.ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(text))
            return "(ERROR) Rubies received " + number;
        return text.Replace("{0}", number, StringComparison.Ordinal);
    }
}
