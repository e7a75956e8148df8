/*
 * Callback shape whose handlers receive one bag and return nothing.
 */
namespace OrvanGames.GameFramework;

public delegate void InventoryBagDelegate(InventoryBag bag);
