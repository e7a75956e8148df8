namespace OrvanGames.OstrelGame;

/// <summary>
/// The largest gem: one fits in a weapon or an armour piece. Its element chooses the bolt of a mage's weapon it is
/// socketed in.
/// </summary>
public class BigGem : Gem
{
}
