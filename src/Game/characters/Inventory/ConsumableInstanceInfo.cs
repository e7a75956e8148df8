namespace OrvanGames.GameFramework;

/// <summary>A consumable stack as queries report it: the instance that opened it and its count.</summary>
public readonly record struct ConsumableInstanceInfo(ItemInstance? Instance, int Count);
