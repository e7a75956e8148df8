using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Lets scene events switch the hero's path guide on or off, also before the hero exists.</summary>
public class ActivatePathHelper : Behaviour
{
    public void Activate(bool active)
    {
        if (Apply(active))
            return;
        if (GameManager.Instance is not OstrelGameManager manager)
        {
            Log.Error("Failed to find path helper");
            return;
        }
        manager.OnLocalPlayerObjectSpawned.AddListener(_ => Apply(active));
    }

    // A guide switched off earlier is found too, so that it can be switched on again.
    private static bool Apply(bool active)
    {
        var helper = FindObjectOfType<StagePathHelper>(true);
        if (helper == null)
            return false;
        helper.GameObject.SetActive(active);
        return true;
    }
}
