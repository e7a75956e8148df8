using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_CharacterTemplate
{
    /// <summary>The skill assets this kind of character has (designer data); each runtime copy clones them.</summary>
    public CharacterSkill?[] Skills
    {
        get => skills ??= [];
        set => skills = value ?? [];
    }

    public int SkillCount => Skills.Length;

    public IReadOnlyList<CharacterSkill> SkillInstances => skillInstanceList;

    public int SkillInstanceCount => skillInstanceList.Count;

    public CharacterSkill? GetSkillAtIndex(int index) => index >= 0 && index < Skills.Length ? Skills[index] : null;

    public IReadOnlyList<CharacterSkill> GetSkills() => skillInstanceList;

    public CharacterSkill? GetSkillInstanceAtIndex(int index) => index >= 0 && index < skillInstanceList.Count ? skillInstanceList[index] : null;

    /// <summary>The first copy in list order with that id, or null.</summary>
    public CharacterSkill? GetSkillInstanceById(int id)
    {
        foreach (var skill in skillInstanceList)
        {
            if (skill.Id == id)
                return skill;
        }
        return null;
    }

    /// <summary>This copy's skill with the id of <paramref name="skill"/> (an asset or a copy), or null.</summary>
    public CharacterSkill? GetSkillInstance(CharacterSkill? skill)
    {
        if (skill == null)
        {
            Log.Error("Skill is null");
            return null;
        }
        return skillInstances.TryGetValue(skill.Id, out var instance) ? instance : null;
    }

    /// <summary>Makes and binds this copy's own clone of the skill; nothing for null or an id already present.</summary>
    public virtual void AddSkill(CharacterSkill? skill)
    {
        if (skill == null || skillInstances.ContainsKey(skill.Id))
            return;
        var instance = EngineObject.Instantiate(skill);
        instance.OnInitialize();
        instance.SetCharacter(ownerCharacter);
        skillInstances[skill.Id] = instance;
        skillInstanceList.Add(instance);
    }

    /// <summary>Unbinds, destroys and forgets the copy with the skill's id.</summary>
    public virtual void RemoveSkill(CharacterSkill? skill)
    {
        if (skill == null || !skillInstances.TryGetValue(skill.Id, out var instance))
            return;
        instance.SetCharacter(null);
        EngineObject.Destroy(instance);
        skillInstances.Remove(skill.Id);
        skillInstanceList.Remove(instance);
    }

    /// <summary>Moves the copy with the skill's id to <paramref name="index"/>, swapping it with the copy there.</summary>
    public void SetSkillInstanceToIndex(CharacterSkill skill, int index)
    {
        if (index < 0 || index >= skillInstanceList.Count)
        {
            Log.Error("Index out of range");
            return;
        }
        if (!skillInstances.TryGetValue(skill.Id, out var instance))
        {
            Log.Error("Failed to find skill instance with id " + skill.Id);
            return;
        }
        var atIndex = skillInstanceList[index];
        if (!ReferenceEquals(atIndex, instance))
        {
            int present = skillInstanceList.IndexOf(instance);
            if (present >= 0)
                skillInstanceList[present] = atIndex;
            else
                Log.Error(string.Format("Failed to find index for skill instance {0}", instance));
        }
        skillInstanceList[index] = instance;
        OnSkillInstanceChangedAtIndex?.Invoke(this, index);
    }
}
