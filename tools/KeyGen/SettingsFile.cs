using System;

namespace Veltrane.Tools.KeyGen;

/// <summary>One settings file as the build hands it over; equal by content so unchanged files are not reread.</summary>
internal sealed class SettingsFile : IEquatable<SettingsFile>
{
    public SettingsFile(string path, string? content)
    {
        Path = path;
        Content = content;
    }

    public string Path { get; }

    /// <summary>The text, or null when the file could not be read.</summary>
    public string? Content { get; }

    public bool Equals(SettingsFile? other) =>
        other is not null && Path == other.Path && Content == other.Content;

    public override bool Equals(object? obj) => Equals(obj as SettingsFile);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Path);
}
