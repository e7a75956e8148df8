/*
 * Holds one component reference, which is null until a caller assigns it.
 */
namespace OrvanGames.GameFramework;

public class HitResult
{
    public UPrimitiveComponent? Component;
}
