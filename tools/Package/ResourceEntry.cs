namespace Veltrane.Tools.Package;

/// <summary>One resource of a Windows executable: its type, name, language and bytes.</summary>
public sealed record ResourceEntry(ResourceName Type, ResourceName Name, ushort Language, byte[] Data);
