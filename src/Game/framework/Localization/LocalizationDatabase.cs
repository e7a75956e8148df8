/*
 * Binds the generic database to localized string assets, inheriting all its behaviour.
 */
namespace OrvanGames.GameFramework;

public class LocalizationDatabase : Database<LocalizedStringAsset>
{
}
