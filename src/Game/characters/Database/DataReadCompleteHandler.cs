/*
 * Receives the value a keyed read produced; value may be null, so handlers must allow for it.
 */
namespace OrvanGames.GameFramework;

public delegate void DataReadCompleteHandler(object? value);
