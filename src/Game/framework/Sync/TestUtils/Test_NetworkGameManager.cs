using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework.TestUtils;

/// <summary>A game manager for network test scenes: every player's data is a short JSON message, saving completes at once.</summary>
public class Test_NetworkGameManager : GameManager
{
    public override void GetPlayerData(Player player, Action<byte[]?> getDataMethod)
    {
        Log.Info("GetPlayerData");
        var data = new PlayerData { Message = "Message from player " + player.Login };
        getDataMethod?.Invoke(Encoding.UTF8.GetBytes(JsonRecord.ToJson(data)));
    }

    public override void SetPlayerData(Player player, byte[]? data, OG_VoidDelegate completeCallback)
    {
        Log.Info("SetPlayerData");
        completeCallback?.Invoke();
    }
}
