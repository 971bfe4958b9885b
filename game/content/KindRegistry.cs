namespace Veltrane;

/// <summary>
/// The kinds a level file may name for one sort of thing (enemies, throwable objects, scenery), each with
/// the builder that makes it. Names compare exactly.
/// </summary>
public sealed class KindRegistry<TData>
{
    private readonly Dictionary<string, KindBuilder<TData>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public KindRegistry(string what) => What = what;

    /// <summary>What the kinds are, for messages ("enemy kind").</summary>
    public string What { get; }

    public IReadOnlyList<string> Names => _names;

    /// <summary>Adds a kind, or replaces the builder of a kind already known.</summary>
    public void Register(string kind, KindBuilder<TData> builder)
    {
        if (!_builders.ContainsKey(kind))
            _names.Add(kind);
        _builders[kind] = builder;
    }

    public bool Contains(string kind) => _builders.ContainsKey(kind);

    /// <summary>Notes the content file a kind was read from, for messages that name both sides of a conflict.</summary>
    public void NoteFile(string kind, string file) => _files[kind] = file;

    public string? FileOf(string kind) => _files.GetValueOrDefault(kind);

    public SceneObject Build(string kind, Transform parent, TData data)
    {
        if (!_builders.TryGetValue(kind, out var builder))
            throw new InvalidOperationException($"Unknown {What} '{kind}' (known: {string.Join(", ", _names)}).");
        return builder(parent, data);
    }
}
