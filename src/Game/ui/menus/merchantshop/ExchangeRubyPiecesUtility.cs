using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>Ten ruby pieces of the hero's bag make one ruby of the account; the pieces left over stay.</summary>
public static class ExchangeRubyPiecesUtility
{
    public const int kPiecesPerRuby = 10;

    public static int ConvertPiecesToRubies(int pieceCount) => pieceCount / kPiecesPerRuby;

    /// <summary>False with fewer than ten pieces, and when the pieces could not be taken (nothing changes then).</summary>
    public static bool Exchange(OstrelSaveData? saveData, KH_CharacterTemplate? hero)
    {
        if (saveData == null || hero == null)
            return false;
        var bag = hero.Inventory.DefaultBag;
        int pieces = bag.GetConsumableItemCount<RubyPiece>();
        int rubies = ConvertPiecesToRubies(pieces);
        if (rubies <= 0)
            return false;
        if (!bag.RemoveConsumableItems<RubyPiece>(rubies * kPiecesPerRuby) || bag.GetConsumableItemCount<RubyPiece>() != pieces - rubies * kPiecesPerRuby)
        {
            Log.Error("Something is wrong");
            return false;
        }
        saveData.AddRuby(rubies);
        return true;
    }
}
