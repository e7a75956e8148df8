/*
 * Waits one frame after start, then picks the first two rooms from the selected way's chain and
 * listens for the first one being cleared. When that happens, it makes the ally at the second
 * room's first spawn point, points its AI at the local player's character and adds it to that
 * hero's allies. The chain is read only once, so Way.Activate must have built it by the time the
 * coroutine resumes; otherwise nothing is wired.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>On one stage only, brings an ally into the second room of the selected way once its first room is cleared.</summary>
public class SpawnNpcOnStage : Behaviour
{
    [SerializeField] public KH_Character? characterPrefab;
    [SerializeField] public int stage = 1;
    [SerializeField] public OstrelStageGameManager? gameManager;
    [SerializeField] public EventList onSpawned = new();

    private OstrelSpawner? secondRoom;

    protected override void Start() => StartCoroutine(WireNextFrame());

    private IEnumerator WireNextFrame()
    {
        yield return null;
        var state = OstrelGameState.Instance;
        // The stage is compared only when a hero is selected; without one the wiring goes ahead.
        if (state?.SelectedCharacter is { } hero && hero.CurrentStage != stage)
            yield break;
        var chain = gameManager ? gameManager!.SelectedWay?.Chain : null;
        if (chain == null)
            yield break;
        OstrelSpawner? first = null;
        foreach (var entry in chain)
        {
            if (entry.ObjectType != ChainObjectType.RoomTrigger || entry.ChainObject is not OstrelSpawner room)
                continue;
            if (first == null)
            {
                first = room;
                continue;
            }
            // In a chain A, gate, B, gate, C this is B; a chain with fewer than two rooms gets no
            // listener.
            secondRoom = room;
            first.OnAllObjectsDestroyed.AddListener(SpawnInSecondRoom);
            yield break;
        }
    }

    private void SpawnInSecondRoom()
    {
        var room = secondRoom;
        if (room == null || !characterPrefab)
            return;
        Log.Info("Spawning NPC in room " + room.GameObject.Name);
        var points = room.CommonSpawnPoints;
        if (points.Length == 0 || points[0] == null)
            return;
        var made = GameManager.MakeInstance(characterPrefab!.GameObject, points[0].Position, points[0].Rotation);
        var ally = made ? made!.GetComponent<KH_Character>() : null;
        var hero = OstrelGameManager.LocalPlayerCharacter;
        if (ally != null && hero != null && ally.GetComponent<CharacterAI>() is { } ai)
        {
            ai.Target = hero;
            hero.AddAlly(ally);
        }
        // Raised even if no ally was made or no hero was found; the early returns above leave it
        // unraised.
        onSpawned.Invoke();
    }
}
