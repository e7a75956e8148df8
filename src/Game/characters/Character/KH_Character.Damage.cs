using System.Collections;
using System.Globalization;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    private const float kMinDefenceRoot = 0.0001f;
    private const float kClientDeathDelay = 0.1f;

    /// <summary>
    /// The damage path: the state's override or the defence rule sets the damage taken; hit points fall only on the
    /// server or offline (unless damage is ignored); hit events run everywhere; death is decided off a client.
    /// </summary>
    public virtual void TakeDamage(CharacterDamageInfo damageInfo)
    {
        if (_characterIsDead)
            return;
        var instigator = damageInfo.Instigator;
        float rawDamage = damageInfo.Damage;
        float rawCritical = damageInfo.CriticalDamage;
        ModifyDamageInfo(damageInfo);
        // Damage immunity does not hold a character above a kill zone.
        if (!OnClient && (!ignoreDamage_runtime.ModifiedValue || EnterKillTriggerDamageType.IsFall(damageInfo)) && characterTemplateInstance != null)
            characterTemplateInstance.ActualHitPoints -= damageInfo.Damage;
        onTakeDamage(damageInfo);
        OnCharacterTakeHit?.Invoke(damageInfo);
        if (Connected && OnServer)
        {
            if (instigator != null)
                ReportDamage(instigator, rawDamage, rawCritical, damageInfo);
            else
                ReportHealth();
        }
        if (!OnClient && ActualHealth <= 0f)
            setDeadState(instigator, damageInfo.Force, damageInfo.DamageType);
        if (instigator != null)
        {
            try
            {
                instigator.OnHitOtherCharacter?.Invoke(damageInfo);
            }
            catch (Exception e)
            {
                Log.Exception(e, "OnHitOtherCharacter handler of " + instigator.Name);
            }
        }
    }

    /// <summary>The damage-receiver form: any other record is wrapped into a character record without instigator.</summary>
    public virtual void TakeDamage(IDamageInfo damageInfo)
    {
        if (damageInfo is CharacterDamageInfo record)
        {
            TakeDamage(record);
            return;
        }
        TakeDamage(new CharacterDamageInfo(damageInfo.Damage, damageInfo.Force, damageInfo.DamageType, null, this, !OnClient, damageInfo.Hit));
    }

    /// <summary>The state's override when it gives one; else the raw damage divided by √defence (unless ignored), never below 0.</summary>
    public virtual void ModifyDamageInfo(CharacterDamageInfo damageInfo)
    {
        if (CurrentState is CharacterBaseState state && !EnterKillTriggerDamageType.IsFall(damageInfo) && state.OverrideDamage(damageInfo, out float stateDamage))
        {
            damageInfo.Damage = stateDamage;
            return;
        }
        float damage = damageInfo.Damage;
        if (!damageInfo.IgnoreDefence)
        {
            float s = MathF.Sqrt(characterTemplateInstance?.Defence ?? 0f);
            if (MathF.Abs(s) <= kMinDefenceRoot || float.IsNaN(s))
                s = kMinDefenceRoot;
            damage /= s;
        }
        damageInfo.Damage = MathF.Max(damage, 0f);
    }

    /// <summary>After the damage was applied; nothing here.</summary>
    public virtual void onTakeDamage(CharacterDamageInfo damageInfo)
    {
    }

    public virtual ISurfaceType? GetSurfaceType() => SurfaceTypeBase.GetOrCreate(surfaceType);

    /// <summary>Heals (or hurts) without a record, never on a client; the clients get the new hit points; may end in death.</summary>
    public void IncreaseHealth(float amount)
    {
        if (OnClient || characterTemplateInstance == null)
            return;
        characterTemplateInstance.ActualHitPoints += amount;
        if (Connected && OnServer)
            ReportHealth();
        OnHealthIncreased();
        if (ActualHealth <= 0f)
            setDeadState(null, Vector3.Zero, DefaultDamageType());
    }

    public virtual void OnHealthIncreased()
    {
    }

    public void SetIgnoreDamage(bool ignore)
    {
        ignoreDamage = ignore;
        ignoreDamage_runtime.BaseValue = ignore;
    }

    /// <summary>
    /// Enters the dead state with a death record of the killer, force and damage type. The character keeps one record
    /// and fills it again at each death: it is valid until the next one.
    /// </summary>
    public void setDeadState(KH_Character? instigator, Vector3 forceOnDead, IDamageType? damageType)
    {
        var record = deathRecord ??= new DeadEventData(instigator, this, forceOnDead, damageType);
        record.Killer = instigator;
        record.Victim = this;
        record.Force = forceOnDead;
        record.DamageType = damageType;
        record.IsCritical = false;
        GotoState<Dead>(record);
    }

    [NonSerialized] private DeadEventData? deathRecord;

    /// <summary>Dies at once with no killer and a downward force.</summary>
    public void Kill() => setDeadState(null, Vec3.Down, DefaultDamageType());

    /// <summary>Starts the delayed client death with a zero force.</summary>
    public virtual void LateCharacterDead() => StartCoroutine(ClientDeath(Vector3.Zero));

    /// <summary>The dead state's entry; nothing here.</summary>
    public virtual void CharacterDead(Vector3 force)
    {
    }

    /// <summary>The dead state's exit; nothing here.</summary>
    public virtual void CharacterAlive()
    {
    }

    public virtual void OnKillCharacter(KH_Character victim)
    {
    }

    /// <summary>On the killer: experience (off a client, when collecting) and the kill hook.</summary>
    public void NotifyCharacterKill(KH_Character killer, KH_Character victim)
    {
        if (!ReferenceEquals(killer, this) || !xpCollectEnabled)
            return;
        if (!OnClient)
            ChangeXPBy(CalculateXpForCharacterPair(killer, victim));
        OnKillCharacter(victim);
    }

    /// <summary>The receiver's experience rate × the victim's maximum hit points, at least 1, truncated.</summary>
    public static int CalculateXpForCharacterPair(KH_Character receiver, KH_Character fromCharacter)
    {
        float rate = receiver.characterTemplateInstance?.XpRate ?? 0f;
        float hp = fromCharacter.BaseHealth;
        return (int)MathF.Max(rate * hp, 1f);
    }

    public ulong XP => characterTemplateInstance?.XP ?? 0UL;

    public uint Level
    {
        get => characterTemplateInstance?.Level ?? 0U;
        set => setXP(CharacterTemplate.GetXpToLevel(value), false);
    }

    public void setXP(ulong amount, bool generateEvents)
    {
        var template = characterTemplateInstance;
        if (template == null)
        {
            Log.Error("Failed to set xp points - Template Instance is null");
            return;
        }
        uint prevLevel = template.Level;
        ulong prevXp = template.XP;
        template.XP = amount;
        if (generateEvents)
            checkLevelAndXpEvents(prevLevel, prevXp);
    }

    public void ChangeXPBy(long amount)
    {
        var template = characterTemplateInstance;
        if (template == null)
            return;
        uint prevLevel = template.Level;
        ulong prevXp = template.XP;
        template.ChangeXpBy(amount);
        checkLevelAndXpEvents(prevLevel, prevXp);
    }

    public void checkLevelAndXpEvents(uint prevLvl, ulong prevXp)
    {
        if (XP != prevXp)
            OnXpChanged();
        if (Level > prevLvl)
            OnLevelUp();
    }

    public virtual void OnXpChanged()
    {
    }

    public virtual void OnLevelUp()
    {
    }

    protected void OnXpChangedEvent(CharacterTemplate template, long difference)
    {
        OnXpChanged();
        if (Connected && OnServer)
            RPC((RPCall<long>)client_xpChanged, OrvanRPCModes.Others, new object?[] { (long)XP });
    }

    protected void OnLevelUpEvent(CharacterTemplate template)
    {
        OnLevelUp();
        OnCharacterLevelUp?.Invoke(this);
    }

    // Hit and health reports go out with every hit of a fight: their calls and arguments are made once.
    private RPCall<uint, float, float, Vector3, bool, float>? takeDamageCall;
    private RPCall<float>? updateHealthCall;
    private readonly CallArguments takeDamageArgs = new(6);
    private readonly CallArguments updateHealthArgs = new(1);

    // The replay of the server's hit reports reuses its record.
    private readonly ReusedDamageRecord reportedHit = new();

    private void ReportDamage(KH_Character instigator, float rawDamage, float rawCritical, CharacterDamageInfo damageInfo)
        => RPC(takeDamageCall ??= client_takeDamage, OrvanRPCModes.Others, takeDamageArgs.Set(0, instigator.Id).Set(1, rawDamage)
            .Set(2, rawCritical).Set(3, damageInfo.Force).Set(4, damageInfo.IsCritical).Set(5, ActualHealth).Values);

    // A change no hit report carries (healing, a hit without a character behind it) still reaches the clients.
    private void ReportHealth()
        => RPC(updateHealthCall ??= client_updateHealth, OrvanRPCModes.Others, updateHealthArgs.Set(0, ActualHealth).Values);

    private IEnumerator ClientDeath(Vector3 force)
    {
        yield return new WaitForSeconds(kClientDeathDelay);
        if (Authoritative && ignoreDamage_runtime.ModifiedValue)
            yield break;
        setDeadState(null, force, DefaultDamageType());
    }

    /// <summary>The server's report of a hit: the server's hit points, then a local replay of the hit for its events.</summary>
    [OrvanRPC]
    public void client_takeDamage(uint charId, float damage, float criticalDamage, Vector3 force, bool isCritical, float realHp)
    {
        if (GetObjectById(charId) is not KH_Character instigator)
        {
            Log.Warning("Character not found by its id: " + charId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (characterTemplateInstance != null)
            characterTemplateInstance.ActualHitPoints = realHp;
        var d = instigator.Position - Position;
        float length = d.Length();
        reportedHit.Deliver(this, damage, force, DefaultDamageType(), instigator, true, Position, length > kMinPivotDistance ? d / length : Vector3.Zero,
            GetSurfaceType(), isCritical, criticalDamage);
        if (ActualHealth <= 0f)
            instigator.NotifyCharacterKill(instigator, this);
    }

    /// <summary>The server's death notice: the character dies here 0.1 s later.</summary>
    [OrvanRPC]
    public void client_characterDead(Vector3 force) => StartCoroutine(ClientDeath(force));

    /// <summary>Replayed to players who join after the death.</summary>
    [OrvanRPC]
    public void client_characterDead_post() => LateCharacterDead();

    [OrvanRPC]
    public void client_xpChanged(long serverXP)
    {
        if (!checkClientAuthority() || characterTemplateInstance == null)
            return;
        characterTemplateInstance.XP = (ulong)Math.Max(serverXP, 0L);
    }
}
