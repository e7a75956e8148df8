/*
 * Signature of a characteristic's added, removed and expired events, raised synchronously.
 */
namespace OrvanGames.GameFramework;

public delegate void ModificatorDelegate(Characteristic characteristic, CharacteristicModificator modificator);
