namespace Ostrel.Platform.Animation;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A bool that a transition using it turns off again when it fires.</summary>
    Trigger = 9,
}
