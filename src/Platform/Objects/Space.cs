/*
 * Tells Translate and Rotate whether to use world or own axes.
 */
namespace Ostrel.Platform;

public enum Space
{
    World,
    Self,
}
