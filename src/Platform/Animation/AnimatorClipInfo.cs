namespace Ostrel.Platform.Animation;

/// <summary>A clip a layer plays and how much it counts in a cross-fade.</summary>
public readonly record struct AnimatorClipInfo(string ClipName, float ClipLength, float Weight);
