namespace Veltrane;

/// <summary>
/// The enemies' collision layers: body parts on "Enemy" (what throws strike), the walking root on
/// "EnemyBody". Parts follow the animated bones and must not shove their own root.
/// </summary>
public static class EnemyLayers
{
    public const string PARTS = "Enemy";
    public const string ROOT = "EnemyBody";

    public static int PartsIn(Engine engine) => Setup(engine).Parts;
    public static int RootIn(Engine engine) => Setup(engine).Root;

    /// <summary>Registers both layers with <paramref name="engine"/>'s registry (again is harmless) and keeps parts off roots.</summary>
    public static (int Parts, int Root) Setup(Engine engine)
    {
        var layers = CollisionLayers.Of(engine);
        int parts = layers.Register(PARTS);
        int root = layers.Register(ROOT);
        layers.SetCollision(parts, root, false);
        layers.SetCollision(parts, parts, false);
        return (parts, root);
    }
}
