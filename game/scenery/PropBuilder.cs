namespace Veltrane;

/// <summary>A procedural scenery builder: makes the pieces of one placed prop under its root.</summary>
public delegate void PropBuilder(Transform root, SceneryData data, PropDefinition prop, PieceLibrary pieces);
