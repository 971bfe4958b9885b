namespace Veltrane;

/// <summary>
/// A scenery kind as read from its file: either a fixed layout of parts, or the name of a procedural
/// builder of the game (a palm, a crane, a trail tile) with the materials it is given.
/// </summary>
public sealed record PropDefinition(
    string File,
    string Name,
    string? Builder,
    IReadOnlyDictionary<string, Color> Materials,
    IReadOnlyList<PropPart> Parts)
{
    /// <summary>A ground tile: enemies and thrown objects stand on it.</summary>
    public bool IsGround => Builder == SceneryKinds.GROUND_BUILDER;
}
