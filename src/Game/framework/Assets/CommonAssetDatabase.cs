/*
 * Binds the generic Database to CommonAsset, so differing derived records share one list.
 */
namespace OrvanGames.GameFramework;

public class CommonAssetDatabase : Database<CommonAsset>
{
}
