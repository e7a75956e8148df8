using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The final boss across four rooms and a final arena: in each room the spawned boss defends a point until its health
/// falls to the room's threshold; then it turns untouchable, leaves an illusion of itself, runs for the room's escape
/// point (three seconds at most) and is teleported into the next room, while the room's sphere becomes attackable.
/// After the fourth room it defends the final point until it dies, and its death kills the illusions still alive.
/// A spawner's spawned event feeds <see cref="NotifySpawned"/>, the escape triggers <see cref="NotifyEscapeTriggerTouched"/>.
/// Main thread only.
/// </summary>
public partial class FinalBossLogic : StateMachine
{
    /// <summary>One room of the fight.</summary>
    [Serializable]
    public class RoomInfo
    {
        public Transform? DefendPoint;
        public float HealthPercent;
        public Transform? EscapePoint;
        public Transform? TeleportPoint;
        public KH_Character? Sphere;
        public EventList OnBossEscaped = new();
    }

    [SerializeField] public OstrelEnemyAI? bossAI;
    [SerializeField] public MoveCharacterToPosition? mover;
    [SerializeField] public KH_Character? illusion;
    [SerializeField] public StringID? bossEscapeLayer;
    [SerializeField] public StringID? bossDefaultLayer;
    [SerializeField] public RoomInfo room1 = new() { HealthPercent = 80f };
    [SerializeField] public RoomInfo room2 = new() { HealthPercent = 60f };
    [SerializeField] public RoomInfo room3 = new() { HealthPercent = 40f };
    [SerializeField] public RoomInfo room4 = new() { HealthPercent = 20f };
    [SerializeField] public Transform? final_defendPoint;
    [NonSerialized] public List<KH_Character> illusions = new();

    /// <summary>Illusions made ready while the scene loads, one for each room's escape.</summary>
    public const int kReservedIllusions = 4;

    [NonSerialized] private KH_Character? boss;
    [NonSerialized] private KH_Character.dlgDeadEvent? bossDeathHandler;

    /// <summary>The boss once spawned.</summary>
    public KH_Character? Boss => boss;

    /// <summary>Takes the spawned boss, and starts the fight in the first room.</summary>
    public void NotifySpawned(OrvanBehaviour behaviour)
    {
        var ai = behaviour ? behaviour.GetComponent<OstrelEnemyAI>() ?? behaviour.GameObject.AddComponent<OstrelEnemyAI>() : null;
        // A spawner reports the copy before it hands the copy to its AI.
        if (ai != null && ai.GetControlledCharacter() == null && behaviour is KH_Character spawned)
            ai.SetControlledCharacter(spawned);
        if (ai == null || ai.GetControlledCharacter() is not { } character)
        {
            Log.Error("The final boss was spawned without its AI or character.");
            return;
        }
        if (boss != null && bossDeathHandler != null)
            boss.OnCharacterDead -= bossDeathHandler;
        bossAI = ai;
        boss = character;
        mover?.SetCharacter(character);
        bossDeathHandler ??= OnBossDead;
        boss.OnCharacterDead += bossDeathHandler;
        GotoState<Room1>(room1);
    }

    /// <summary>An escape trigger's enter event: only the boss counts, and only in a room.</summary>
    public void NotifyEscapeTriggerTouched(KH_Character character)
    {
        if (character == null || bossAI == null || !ReferenceEquals(character.GameObject, bossAI.GameObject))
            return;
        if (CurrentState is RoomBaseState room)
            room.NotifyEscapePointReached();
    }

    protected override void Update() => CurrentState?.Update();

    protected override void Start()
    {
        base.Start();
        // The illusions come from a pool made now, so an escape mid-fight makes no new character.
        if (illusion != null && !Instantiator.IsPoolablePrefab(illusion.GameObject))
            Instantiator.Reserve(illusion.GameObject, kReservedIllusions);
    }

    /// <summary>Developer test: takes 20.5 % of the boss's base health.</summary>
    public void damageBoss()
    {
        var character = bossAI?.GetControlledCharacter();
        character?.IncreaseHealth(-0.205f * character.BaseHealth);
    }

    /// <summary>Developer test: on entering each room in turn, takes 20.5 % of the boss's health; ends in the final arena.</summary>
    public void autoTestLogic() => StartCoroutine(AutoTest());

    private System.Collections.IEnumerator AutoTest()
    {
        foreach (var room in new[] { typeof(Room1), typeof(Room2), typeof(Room3), typeof(Room4) })
        {
            while (CurrentState?.GetType() != room)
            {
                if (CurrentState is Final)
                    yield break;
                yield return null;
            }
            damageBoss();
        }
        while (CurrentState is not Final)
            yield return null;
    }

    protected override void OnDestroy()
    {
        if (boss != null && bossDeathHandler != null)
            boss.OnCharacterDead -= bossDeathHandler;
        foreach (var each in illusions)
        {
            if (each)
                each.OnCharacterDead -= OnIllusionDead;
        }
        base.OnDestroy();
    }

    private void OnBossDead(DeadEventData data)
    {
        foreach (var alive in illusions.Where(i => i && !i.isDead).ToArray())
            alive.Kill();
    }

    private void OnIllusionDead(DeadEventData data)
    {
        if (data?.Victim is { } victim)
        {
            victim.OnCharacterDead -= OnIllusionDead;
            illusions.Remove(victim);
        }
    }

    private KH_Character? MakeIllusion(KH_Character from)
    {
        if (illusion == null)
            return null;
        var copy = Instantiator.InstantiateFromPoolOrDefault(illusion.GameObject, from.Position, from.Transform.Rotation);
        var character = copy != null ? copy.GetComponent<KH_Character>() : null;
        if (character == null)
            return null;
        illusions.Add(character);
        character.OnCharacterDead += OnIllusionDead;
        return character;
    }

    private void SetSkillAIs(bool enabled)
    {
        if (bossAI == null)
            return;
        bossAI.Enabled = enabled;
        foreach (var skillAI in bossAI.GetComponents<BasicSkillAI>())
            skillAI.Enabled = enabled;
    }

    private static void SetLayer(KH_Character character, StringID? layer)
    {
        if (layer == null)
            return;
        int index = LayerMask.NameToLayer(layer.Name);
        if (index < 0)
        {
            Log.Warning("No physics layer named " + layer.Name + " for the final boss.");
            return;
        }
        character.GameObject.Layer = index;
    }
}
