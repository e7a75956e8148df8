/*
 * Chooses between the override and additive blending modes of an animator layer.
 */
namespace Ostrel.Platform.Animation;

public enum AnimatorLayerBlendingMode
{
    Override = 0,
    Additive = 1,
}
