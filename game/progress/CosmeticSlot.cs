namespace Veltrane;

/// <summary>Where a cosmetic unlock shows: on the hand's sleeve, behind thrown objects, or in the burst of a broken part.</summary>
public enum CosmeticSlot
{
    Sleeve,
    Trail,
    Burst,
}
