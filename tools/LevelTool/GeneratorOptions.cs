namespace Veltrane.Tools.LevelTool;

/// <summary>
/// What a generated level is asked to hold beyond its difficulty: how many fighting stages, the enemy
/// kinds and throwables it draws from (each named one placed at least once), the stage features its
/// fighting stages take in turn, and a boss kind that stands alone in an extra last stage. Left null,
/// each follows the difficulty.
/// </summary>
public sealed record GeneratorOptions(
    int? Stages = null,
    IReadOnlyList<string>? Kinds = null,
    IReadOnlyList<string>? Throwables = null,
    string? Boss = null,
    IReadOnlyList<string>? Features = null)
{
    public const int MAX_FIGHTS = 8;

    public static readonly GeneratorOptions Default = new();

    /// <summary>Throws <see cref="ArgumentException"/> naming the option that asks for what cannot be made.</summary>
    public void Validate(GameContent content)
    {
        if (Stages is int stages && (stages < 1 || stages > MAX_FIGHTS))
            throw new ArgumentException($"--stages: expected a whole number from 1 to {MAX_FIGHTS}, got {stages}");
        CheckNames("--kinds", Kinds, content.Enemies);
        CheckNames("--throwables", Throwables, content.Throwables);
        if (Boss is not null)
        {
            CheckNames("--boss", new[] { Boss }, content.Enemies);
            if (content.EnemyKinds[Boss].Boss is null)
                throw new ArgumentException($"--boss: expected a boss kind (one with a boss part), got \"{Boss}\"");
        }
        CheckNames("--features", Features, content.Features);
    }

    private static void CheckNames<T>(string option, IReadOnlyList<string>? names, KindRegistry<T> registry)
    {
        if (names is null)
            return;
        if (names.Count == 0)
            throw new ArgumentException($"{option}: expected at least one name");
        foreach (var name in names)
        {
            if (!registry.Contains(name))
                throw new ArgumentException($"{option}: expected names from {string.Join(", ", registry.Names)}, got \"{name}\"");
        }
    }
}
