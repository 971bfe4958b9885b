namespace Veltrane;

/// <summary>One cosmetic the shop sells: its stored name, the slot it fills, the words the shop shows, its price and its colour.</summary>
public sealed record ShopUnlock(string Name, CosmeticSlot Slot, string Title, int Price, Color Color);
