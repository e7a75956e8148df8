namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>
    /// Runs the character's skills, one per channel: moves the character only while every running skill allows it,
    /// turns it to its target for skills that ask, and ends when the last skill finishes. A skill that stopped or
    /// failed by itself (no longer performing, without its finished event) leaves its channel at the next frame, so
    /// the state never outlives its skills. Only <see cref="Dead"/>, <see cref="Stunned"/> or a forced change end it
    /// early; then every running skill is stopped unfinished.
    /// </summary>
    [Uninterrupted(typeof(Dead), typeof(Stunned))]
    public class Skill : CharacterBaseState
    {
        private readonly Dictionary<int, CharacterSkill> skills = new();
        private readonly List<CharacterSkill> scratch = new();
        private readonly SkillDelegate finishedHandler;

        public Skill()
        {
            finishedHandler = OnSkillFinished;
        }

        public bool TryGetSkillOnChannel(int channel, out CharacterSkill skill)
        {
            if (skills.TryGetValue(channel, out var found))
            {
                skill = found;
                return true;
            }
            skill = null!;
            return false;
        }

        public IReadOnlyCollection<CharacterSkill> GetSkillsForAllChannels() => skills.Values;

        /// <summary>The skill handed in with the state change, or null.</summary>
        public CharacterSkill? GetStartingSkill() => Data as CharacterSkill;

        public override bool OnStateValidate(StateMachine.State? prevState) => base.OnStateValidate(prevState);

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            if (!StartSkill(GetStartingSkill()) && skills.Count == 0 && CharacterOwner != null && CharacterOwner.CurrentState == this)
                GotoNextOrDefaultState();
        }

        /// <summary>Starts a skill on its channel; refused for null, a busy channel or a skill already running.</summary>
        public bool StartSkill(CharacterSkill? skill)
        {
            if (skill == null || skills.ContainsKey(skill.Channel) || skill.IsPerforming)
            {
                if (skills.Count == 0 && CharacterOwner != null && CharacterOwner.CurrentState == this)
                    GotoNextOrDefaultState();
                return false;
            }
            skills[skill.Channel] = skill;
            skill.OnFinishedEvent += finishedHandler;
            skill.Start();
            return true;
        }

        // Drops the skills that ended without a finished event; leaves the state when none runs any more.
        private bool SweepEndedSkills()
        {
            if (skills.Count == 0)
                return false;
            scratch.Clear();
            foreach (var skill in skills.Values)
            {
                if (!skill.IsPerforming)
                    scratch.Add(skill);
            }
            for (int i = 0; i < scratch.Count; i++)
            {
                var ended = scratch[i];
                ended.OnFinishedEvent -= finishedHandler;
                skills.Remove(ended.Channel);
            }
            bool any = scratch.Count > 0;
            scratch.Clear();
            if (any && skills.Count == 0 && CharacterOwner != null && CharacterOwner.CurrentState == this)
            {
                GotoNextOrDefaultState();
                return true;
            }
            return false;
        }

        public override void Update()
        {
            base.Update();
            var character = CharacterOwner;
            if (character == null || SweepEndedSkills())
                return;
            bool canMove = true;
            foreach (var skill in skills.Values)
                canMove &= skill.CanMove;
            if (canMove)
                character.updateMovement();
            var target = character.targetObject;
            if (target == null)
                return;
            foreach (var skill in skills.Values)
            {
                if (skill.RotateToTarget)
                {
                    character.SetDesiredRotationToPosition(target.Position);
                    break;
                }
            }
        }

        public override bool OverrideDamage(ICharacterDamageInfo damageInfo, out float stateDamage)
        {
            if (skills.TryGetValue(0, out var skill) && skill.OverrideTakenDamage(damageInfo, out stateDamage))
                return true;
            return base.OverrideDamage(damageInfo, out stateDamage);
        }

        public override void OnStateEnd(StateMachine.State nextState)
        {
            base.OnStateEnd(nextState);
            scratch.Clear();
            scratch.AddRange(skills.Values);
            skills.Clear();
            foreach (var skill in scratch)
            {
                skill.OnFinishedEvent -= finishedHandler;
                skill.Stop();
            }
            scratch.Clear();
        }

        private void OnSkillFinished(OrvanGames.GameFramework.Skill finished)
        {
            finished.OnFinishedEvent -= finishedHandler;
            if (finished is CharacterSkill skill && skills.TryGetValue(skill.Channel, out var held) && ReferenceEquals(held, skill))
                skills.Remove(skill.Channel);
            if (skills.Count == 0 && CharacterOwner != null && CharacterOwner.CurrentState == this)
                GotoNextOrDefaultState();
        }
    }
}
