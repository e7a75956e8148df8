/*
 * Start hooks the first dummy's hit and death events, and Update keeps the attacker striking. A
 * death sets respawnAt, which holds back new attack orders until Respawn swaps in a fresh copy and
 * hooks it in turn. Attacker, Dummy and DummyTemplate come from outside, the first two before
 * Start runs. HitCount runs on across dummies.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Duel;

/// <summary>
/// Runs the duel: the attacker attacks the dummy continuously; every authoritative hit is written to the log with
/// its numbers (the scene's floating labels show it over the dummy); a fallen dummy is replaced by a fresh one from its template.
/// </summary>
public sealed class DuelReferee : Behaviour
{
    [SerializeField] public float respawnDelay = 2f;

    public KH_Character? Attacker;
    public KH_Character? Dummy;

    /// <summary>Template the fallen dummy is replaced from.</summary>
    public GameObject? DummyTemplate;

    /// <summary>
    /// Time at which the next dummy is due; a negative value means that none is pending.
    /// </summary>
    private float respawnAt = -1f;

    /// <summary>Hits written to the log so far.</summary>
    public int HitCount { get; private set; }

    protected override void Start()
    {
        if (Attacker == null || Dummy == null)
        {
            Log.Error("The duel needs an attacker and a dummy.");
            // Disabling the component keeps Update from running without its fighters.
            Enabled = false;
            return;
        }
        Watch(Dummy);
    }

    protected override void Update()
    {
        var attacker = Attacker;
        var dummy = Dummy;
        if (attacker == null || attacker.isDead)
            return;
        // A dummy that falls at 10 s with the default delay is replaced in the first frame at or
        // after 12 s. Until then no attack is ordered, and a dead attacker holds up the
        // replacement too.
        if (respawnAt >= 0f)
        {
            if (Time.CurrentTime >= respawnAt)
                Respawn();
            return;
        }
        // The order is given only outside the attack state, so a running attack isn't restarted
        // each frame.
        if (dummy != null && !dummy.isDead && attacker.CurrentState is not KH_Character.Attack)
            attacker.AttackCharacterContinuously(dummy);
    }

    private void Watch(KH_Character dummy)
    {
        dummy.OnCharacterTakeHit += OnDummyHit;
        dummy.OnCharacterDead += OnDummyDead;
    }

    private void OnDummyHit(ICharacterDamageInfo record)
    {
        // Records that aren't authoritative are skipped, so they neither raise the count nor reach
        // the log.
        if (!record.IsAuthoritative)
            return;
        HitCount++;
        var victim = record.Victim!;
        string by = record.Instigator != null ? record.Instigator.Name : "the scene";
        string critical = record.IsCritical
            ? string.Format(CultureInfo.InvariantCulture, ", critical +{0:0.##}", record.CriticalDamage)
            : string.Empty;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Hit {0}: {1} hits {2} for {3:0.##} (built {4:0.##}{5}), force ({6:0.#}, {7:0.#}, {8:0.#}), {2} at {9:0.#}/{10:0.#} HP",
            HitCount, by, victim.Name, record.Damage, record.UnmodifiedDamage, critical,
            record.Force.X, record.Force.Y, record.Force.Z, victim.ActualHealth, victim.BaseHealth));
    }

    private void OnDummyDead(DeadEventData death)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} falls to {1} after {2} hits",
            death.Victim?.Name ?? "?", death.Killer?.Name ?? "nobody", HitCount));
        respawnAt = Time.CurrentTime + respawnDelay;
    }

    private void Respawn()
    {
        // Cleared before the checks below, so a missing dummy or template ends the attempt instead
        // of repeating it each frame.
        respawnAt = -1f;
        var old = Dummy;
        if (old == null || DummyTemplate == null)
            return;
        // The old dummy is unhooked before it is destroyed, so it can't report to the referee any
        // more.
        old.OnCharacterTakeHit -= OnDummyHit;
        old.OnCharacterDead -= OnDummyDead;
        var go = Instantiate(DummyTemplate, old.Transform.Position, old.Transform.Rotation);
        // The log names the victim, so the fresh copy carries on the old name.
        go.Name = old.GameObject.Name;
        Destroy(old.GameObject);
        Dummy = go.GetComponent<KH_Character>();
        if (Dummy != null)
            Watch(Dummy);
        Log.Info("A fresh dummy stands");
    }
}
