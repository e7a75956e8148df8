/*
 * Chooses the list: Instant folds on read, Time adds Value per second.
 */
namespace OrvanGames.GameFramework;

public enum ModificatorMode
{
    Instant = 0,
    Time = 1,
}
