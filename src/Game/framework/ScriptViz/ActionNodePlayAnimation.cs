using Ostrel.Platform.Animation;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Plays a named clip of an animation component once at a time and fires "On Finish" when it stops playing.</summary>
[Label("Play animation")]
public sealed class ActionNodePlayAnimation : ActionNode
{
    public Animation? animation;
    public string AnimationName = "";
    private string animationObject = "";
    private bool playing;
    private SvNodeSlot? onFinish;

    public override void Init()
    {
        base.Init();
        onFinish = AddOutputSlot("On Finish");
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        if (!animation)
            animation = SvSceneObjects.Find(Owner, animationObject)?.GetComponent<Animation>();
        if (!playing && animation != null)
        {
            animation.Play(AnimationName);
            playing = true;
        }
        DefaultImpulse();
    }

    public override void Update()
    {
        if (playing && animation != null && !animation.IsPlaying(AnimationName))
        {
            playing = false;
            onFinish?.Impulse();
        }
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        error = "";
        switch (name)
        {
            case nameof(animation):
                animationObject = text;
                return true;
            case nameof(AnimationName):
                AnimationName = text;
                return true;
            default:
                return base.TryReadField(name, text, out error);
        }
    }
}
