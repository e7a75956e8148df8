/*
 * Callback shape pairing an item instance with a bag; returns nothing.
 */
namespace OrvanGames.GameFramework;

public delegate void InventoryBagItemDelegate(InventoryBag bag, ItemInstance itemInstance);
