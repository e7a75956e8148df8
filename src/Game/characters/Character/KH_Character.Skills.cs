using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>
    /// Uses a skill (an asset or this character's copy): refused while its channel is busy; during a continuous
    /// attack it waits until the character next starts moving; otherwise the character's own copy is tried.
    /// </summary>
    public bool UseSkill(CharacterSkill? skill)
    {
        if (skill == null)
        {
            Log.Error("Skill is null");
            return false;
        }
        if (CurrentState is Skill running && running.TryGetSkillOnChannel(skill.Channel, out _))
            return false;
        if (IsAttacking && bAttackContinuosly)
        {
            bAttackContinuosly = false;
            pendingSkill = skill;
            return false;
        }
        var copy = characterTemplateInstance?.GetSkillInstance(skill);
        return copy != null && tryUseSkill(copy);
    }

    // Skill uses go out with every use of a fight: their calls and arguments are made once.
    private RPCall<int>? serverUseSkillCall, clientUseSkillCall;
    private readonly CallArguments skillIdArgs = new(1);

    /// <summary>Validates and starts a skill copy, then tells the other peers.</summary>
    public bool tryUseSkill(CharacterSkill skillInstance)
    {
        if (!canUseSkills.ModifiedValue)
            return false;
        if (!skillInstance.Validate())
        {
            skillInstance.OnValidationFailed();
            return false;
        }
        if (CurrentState is Skill state)
        {
            if (!state.StartSkill(skillInstance))
                return false;
        }
        else if (!GotoState<Skill>(skillInstance))
        {
            return false;
        }
        var owner = PlayerOwner;
        if (Connected && OnClient && owner != null && owner.itsMe)
            RPC(serverUseSkillCall ??= server_useSkill, OrvanRPCModes.Server, skillIdArgs.Set(0, skillInstance.Id).Values);
        else if (Connected && OnServer)
            RPC(clientUseSkillCall ??= client_useSkill, owner != null && owner.itsMe ? OrvanRPCModes.Others : OrvanRPCModes.OtherNeighbours,
                skillIdArgs.Set(0, skillInstance.Id).Values);
        return true;
    }

    public bool HasSkill(CharacterSkill? skill) => skill != null && characterTemplateInstance?.GetSkillInstance(skill) != null;

    public void CancelPendingSkill() => pendingSkill = null;

    /// <summary>The moving state's begin: uses a skill kept during a continuous attack.</summary>
    public virtual void OnStartMoving()
    {
        var skill = pendingSkill;
        if (skill == null)
            return;
        pendingSkill = null;
        UseSkill(skill);
    }

    public bool IsUsingSkill() => CurrentState is Skill;

    public CharacterSkill? GetCurrentPerformingSkill(int channel)
        => CurrentState is Skill state && state.TryGetSkillOnChannel(channel, out var skill) ? skill : null;

    /// <summary>Sends a skill's message to the same skill on other peers.</summary>
    public void SendSkillNetMessage(int skillId, byte messageCode, OrvanRPCModes mode, object?[]? parameters)
    {
        if (parameters != null && parameters.Length > 0)
            RPC((RPCall<int, byte, object?[]>)skill_net_message, mode, new object?[] { skillId, messageCode, parameters });
        else
            RPC((RPCall<int, byte>)skill_net_message_parameterless, mode, new object?[] { skillId, messageCode });
    }

    /// <summary>An owning client's skill use, replayed on the server's copy and relayed onward.</summary>
    [OrvanRPC]
    public void server_useSkill(int skillId) => ReplaySkill(skillId);

    [OrvanRPC]
    public void client_useSkill(int skillId) => ReplaySkill(skillId);

    [OrvanRPC]
    public void skill_net_message(int skillId, byte messageCode, object?[]? parameters)
    {
        var skill = characterTemplateInstance?.GetSkillInstanceById(skillId);
        if (skill == null)
        {
            Log.Info("Skill not found, id: " + skillId);
            return;
        }
        skill.OnNetMessage(messageCode, parameters);
    }

    [OrvanRPC]
    public void skill_net_message_parameterless(int skillId, byte messageCode) => skill_net_message(skillId, messageCode, null);

    /// <summary>Holds an influence: appended, told, announced; nothing for null or one already held.</summary>
    public void AddInfluence(IInfluence? influence)
    {
        if (influence == null || influences.Contains(influence))
            return;
        influences.Add(influence);
        influence.OnAddedToCharacter(this);
        OnInfluenceAdded?.Invoke(influence);
    }

    /// <summary>Drops an influence; the hook and the event run also when it was not held.</summary>
    public void RemoveInfluence(IInfluence? influence)
    {
        if (influence == null)
            return;
        influences.Remove(influence);
        influence.OnRemovedFromCharacter(this);
        OnInfluenceRemoved?.Invoke(influence);
    }

    public IReadOnlyList<IInfluence> GetAllInfluences() => influences;

    public IInfluence? GetInfluenceAtIndex(int index) => index >= 0 && index < influences.Count ? influences[index] : null;

    public bool HasInfluenceOfType<T>() where T : class, IInfluence
    {
        foreach (var influence in influences)
        {
            if (influence is T)
                return true;
        }
        return false;
    }

    public bool TryGetFirstInfluenceOfType<T>(out T? result) where T : class, IInfluence
    {
        foreach (var influence in influences)
        {
            if (influence is T found)
            {
                result = found;
                return true;
            }
        }
        result = null;
        return false;
    }

    private void ReplaySkill(int skillId)
    {
        var owner = PlayerOwner;
        if (owner != null && owner.itsMe && Authoritative)
            return;
        var skill = characterTemplateInstance?.GetSkillInstanceById(skillId);
        if (skill != null)
            tryUseSkill(skill);
    }
}
