using Veltrane;

namespace Veltrane.Tests;

/// <summary>
/// The shipped kind and theme files, read once for tests that need a kind by name. Tests running side
/// by side share it, so they only read it: a test that builds from the content loads its own.
/// </summary>
public static class ShippedContent
{
    private static readonly Lazy<GameContent> CONTENT = new(GameContent.CreateDefault);

    public static GameContent Content => CONTENT.Value;

    public static EnemyKind Enemy(string name) => Content.EnemyKinds[name];
}
