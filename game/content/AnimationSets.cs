namespace Veltrane;

/// <summary>The animation sets read from their files, by name; an enemy kind names the one it moves by.</summary>
public sealed class AnimationSets
{
    public const string WHAT = "animation set";

    private readonly Dictionary<string, AnimationSet> _sets = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    public IReadOnlyList<string> Names => _names;

    /// <summary>Adds a set; one whose name another file gave already is refused naming both files.</summary>
    public void Add(AnimationSet set)
    {
        if (_sets.TryGetValue(set.Name, out var other))
            throw new LevelFileException(set.File, "name", $"expected a name no other {WHAT} file gives, got \"{set.Name}\" again, which {other.File} gives too");
        _sets[set.Name] = set;
        _names.Add(set.Name);
    }

    public AnimationSet? Find(string name) => _sets.GetValueOrDefault(name);
}
