/*
 * Runs a spawner's wave as a state: entering Spawning starts SpawnRoutine, and leaving it, by
 * finishing or by being stopped, ends the coroutine and raises the finished event. The routine
 * walks the chosen group's entries, draws a template for each enemy, spawns it and hands it to
 * HandleSpawnedObject for level, health and stage changes. The room counts as cleared at the end
 * of the wave if no enemy is left; otherwise pendingObjectsDestroy leaves that to onObjectDestroy
 * when the last one goes. An infinite spawner repeats the pass and does not reach that step.
 */
using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelSpawner
{
    /// <summary>Base of the spawner's states.</summary>
    public abstract class SpawnerStateBase : State
    {
        public OstrelSpawner Spawner => (OstrelSpawner)Owner;
    }

    /// <summary>Nothing runs.</summary>
    [DefaultState]
    public class Idle : SpawnerStateBase
    {
    }

    /// <summary>Runs the wave of the chosen group.</summary>
    public class Spawning : SpawnerStateBase
    {
        /// <summary>
        /// Set by the routine's first step; tells OnStateEnd whether onSpawningFinished is due.
        /// </summary>
        internal bool spawningStarted;
        /// <summary>
        /// The running wave. The routine clears it before leaving the state itself, so OnStateEnd
        /// stops only a wave that is cut short.
        /// </summary>
        internal Coroutine? routine;

        public override void OnStateBegin(State? prevState)
        {
            var spawner = Spawner;
            spawner.pendingObjectsDestroy = false;
            // The group is chosen once, normally in Awake, so every restart runs the same group.
            spawner.EnsureGroup();
            // The finishedSpawning test below keeps a repeated start of an empty spawner from
            // reporting the room clear again.
            if (spawner.spawnInfo == null || spawner.spawnInfo.GroupCount == 0 || spawner.currentSpawnGroup == null)
            {
                Log.Error("Invalid spawn info data for spawner: " + spawner.Name);
                // A room with nothing to spawn is clear; its gates must not stay shut.
                if (!spawner.finishedSpawning)
                    spawner.RaiseAllObjectsDestroyed();
                ForceGotoState(typeof(Idle));
                return;
            }
            routine = spawner.StartCoroutine(spawner.SpawnRoutine(spawner.currentSpawnGroup, this));
            // If the wave already ended inside StartCoroutine, the state has moved on and the
            // started event is skipped.
            if (spawner.CurrentState == this)
                RaiseGuarded(spawner.onSpawningStarted, "onSpawningStarted");
        }

        /// <summary>
        /// Stopping a wave early still raises onSpawningFinished, but pendingObjectsDestroy stays
        /// false, so the loss of its remaining enemies does not report the room clear.
        /// </summary>
        public override void OnStateEnd(State nextState)
        {
            var spawner = Spawner;
            if (routine != null)
            {
                spawner.StopCoroutine(routine);
                routine = null;
            }
            if (spawningStarted)
            {
                spawningStarted = false;
                RaiseGuarded(spawner.onSpawningFinished, "onSpawningFinished");
            }
        }
    }

    private IEnumerator SpawnRoutine(SpawnGroup group, Spawning state)
    {
        state.spawningStarted = true;
        var controller = OstrelGameState.Instance;
        // Read once per run, so an infinite spawner keeps its factor. On stage 50 it is 0.5: an
        // entry of 3 enemies with interval 1 and group delay 2 waits 3 times 0.5 s, then 1 s, 2.5
        // s in all.
        float factor = controller != null && !group.ignoreSpawnIntervalModificator ? IntervalFactor(CurrentStage(controller)) : 1f;
        float groupDelay = group.delayBetweenObjects * factor;
        while (true)
        {
            int spawnedThisPass = 0;
            foreach (var entry in group.objects)
            {
                if (entry == null)
                    continue;
                float entryWait = entry.spawnInterval * factor;
                bool entrySkipped = false;
                for (int k = 0; k < entry.count; k++)
                {
                    // Checked before each enemy, so a pause set during a wait holds back the next
                    // one without losing it from the count.
                    while (Paused)
                        yield return null;
                    CollectCandidates(entry, controller);
                    if (candidates.Count == 0)
                    {
                        if (groupDelay > 0f)
                            yield return new WaitForSeconds(groupDelay);
                        // The group delay was already waited here; the flag prevents a second wait
                        // after the loop.
                        entrySkipped = true;
                        break;
                    }
                    // Drawn anew for each enemy, so one entry can mix its main template and its
                    // alternatives.
                    var template = candidates[Rng.Range(0, candidates.Count)];
                    candidates.Clear();
                    var character = template ? template.GetComponent<KH_Character>() : null;
                    if (character == null)
                    {
                        // Reported once; the rest of the entry is dropped so the room can still be cleared.
                        Log.Error(string.Format(CultureInfo.InvariantCulture, "Null prefab at group {0} group {1}", group.name, k));
                        break;
                    }
                    if (commonSpawnPoints == null || commonSpawnPoints.Length == 0)
                    {
                        Log.Error("No spawn points for spawner: " + Name);
                        break;
                    }
                    OrvanBehaviour? spawned;
                    // A failed spawn is retried every frame with the same character, so the entry
                    // still reaches its count.
                    while ((spawned = Spawn(character, commonSpawnPoints)) == null)
                        yield return null;
                    spawnedThisPass++;
                    HandleSpawnedObject(spawned);
                    if (entryWait > 0f)
                        yield return new WaitForSeconds(entryWait);
                }
                if (!entrySkipped && groupDelay > 0f)
                    yield return new WaitForSeconds(groupDelay);
            }
            // Raised after the pass, so with incrementLevelByWave the first pass adds 0 levels and
            // the next adds 1. It is not reset when spawning starts again.
            waveCount++;
            // An exception from a listener must not end the coroutine before the wave is closed
            // below.
            try
            {
                OnWaveFinished?.Invoke(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, "OnWaveFinished");
            }
            if (infinity)
            {
                // A pass that spawned nothing and waited nothing must still give the frame back.
                if (spawnedThisPass == 0)
                    yield return null;
                continue;
            }
            // With enemies alive, onObjectDestroy reports the clearing later; with none, no
            // further removal would trigger it, so it is raised now, ahead of onSpawningFinished.
            if (SpawnedCount > 0)
                pendingObjectsDestroy = true;
            else
                RaiseAllObjectsDestroyed();
            state.routine = null;
            GotoState<Idle>();
            yield break;
        }
    }

    private void CollectCandidates(ObjectSpawnInfo entry, OstrelGameState? controller)
    {
        candidates.Clear();
        if (!AnyActive(entry.disabledInGameModes, controller))
        {
            // A template that is not found is still added as null, so the draw can hit it and the
            // routine logs it instead of passing over it silently.
            var main = entry.ObjectPrefab;
            candidates.Add(main!);
        }
        foreach (var alternative in entry.additionalPrefabs)
        {
            if (alternative != null && !AnyActive(alternative.DisabledInGameModes, controller))
                candidates.Add(alternative.Prefab!);
        }
    }

    private static bool AnyActive(List<GameMode>? modes, OstrelGameState? controller)
    {
        // Without a controller no mode counts as active, so no template is held back.
        if (controller == null || modes == null)
            return false;
        foreach (var mode in modes)
        {
            if (controller.IsGameModeActivated(mode))
                return true;
        }
        return false;
    }

    /// <summary>Gives a spawned enemy its level, its extra health and the stage's modifications.</summary>
    private void HandleSpawnedObject(OrvanBehaviour spawned)
    {
        if (spawned is not KH_Character character)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Invalid spawned object {0}", spawned));
            return;
        }
        var ai = character.GetComponent<OstrelEnemyAI>() ?? character.GameObject.AddComponent<OstrelEnemyAI>();
        ai.SetControlledCharacter(character);
        var controller = OstrelGameState.Instance;
        // On stage 10 with multiplier 1.5, story addition 2 and level addition 3, the level is 15
        // + 2 + 3 = 20, plus waveCount if levels grow by wave.
        character.Level = EnemyLevel(controller, StoryLevelAddition());
        var template = character.TemplateInstance;
        if (hpAddition > 0f && template != null)
        {
            template.HitPointsCharacteristic.AddModificator(new CharacteristicModificator(hpAddition)
            {
                ModificationMode = ModificatorMode.Instant,
                Operator = ModificatorOperators.ADD_ACTUAL,
                EffectTime = 0f,
            });
        }
        if (controller != null)
            controller.ModifyCharacter(template);
    }

    // The story manager's bonus to every enemy level of its stage.
    private static int StoryLevelAddition() => OstrelStoryGameManager.SpawnerLevelAddition;
}
