using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The objects of one quest portal of a stage: the portal model, the zone that starts its enemies, the teleporter and its crystals.</summary>
public class PortalBehaviour : Behaviour
{
    [SerializeField] public Behaviour? portal;
    [SerializeField] public GameObject? enemySpawnTrigger;
    [SerializeField] public GameObject? newWorldPortal;
    [SerializeField] public GameObject[] crystals = Array.Empty<GameObject>();

    public Behaviour? Portal => portal;

    public GameObject? EnemySpawnTrigger => enemySpawnTrigger;

    public GameObject? NewWorldPortal => newWorldPortal;

    public void SetCrystalState(bool enable)
    {
        foreach (var crystal in crystals)
        {
            if (crystal)
                crystal.SetActive(enable);
        }
    }
}
