namespace Veltrane;

/// <summary>How a purchase went: bought, or refused with the words the shop shows.</summary>
public readonly record struct Purchase(bool IsBought, string Message);
