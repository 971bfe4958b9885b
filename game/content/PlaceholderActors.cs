/*
 * Supplies simple boxes for enemies and throwables, plus templates for a character with a camera
 * and for an empty particle object. Register puts one builder per kind name into the content's
 * registries, and these run later, when a level asks for that kind. Registering a name again
 * replaces its builder, so Register has to run before the real kinds are registered, or it would
 * overwrite them.
 */
namespace Veltrane;

/// <summary>
/// Stand-ins for the enemy and throwable kinds until the player-and-enemies side registers the real
/// templates under the same names: bare objects at the authored spot, so levels build and validate.
/// </summary>
public static class PlaceholderActors
{
    /// <summary>
    /// One mesh and one material per sort, shared by the placeholders built from them.
    /// </summary>
    private static readonly Mesh BOX = Primitives.Box(1f);
    private static readonly Material ENEMY = ScenePieces.Lit("PlaceholderEnemy", 0.8f, 0.3f, 0.3f);
    private static readonly Material THROWABLE = ScenePieces.Lit("PlaceholderThrowable", 0.7f, 0.5f, 0.3f);

    public static readonly string[] ENEMY_KINDS = { "Normal", "Big" };
    public static readonly string[] THROWABLE_KINDS = { "Crate", "Barrel", "Brick", "Rock" };

    /// <summary>A camera at eye height on a character that does not move.</summary>
    public static readonly Template<Character> CharacterRig = new("Character", () =>
    {
        var root = new SceneObject("Character");
        root.AddComponent<Character>();
        var eye = new SceneObject("Camera", root.Transform);
        eye.Tag = Camera.MAIN_CAMERA_TAG;
        // Local to the root, so the camera stays 1.6 above the character's origin wherever the
        // character is placed.
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        eye.AddComponent<Camera>();
        return root;
    });

    public static readonly Template DestructParticle = new("DestructParticle", () => new SceneObject("DestructParticle"));

    public static void Register(GameContent content)
    {
        for (int i = 0; i < ENEMY_KINDS.Length; i++)
        {
            // Declared inside the loop so each builder captures its own name; capturing i instead
            // would leave them all reading its final value.
            string kind = ENEMY_KINDS[i];
            content.Enemies.Register(kind, (parent, data) =>
            {
                var enemy = new SceneObject("PlaceholderEnemy_" + kind, parent);
                enemy.AddComponent<Enemy>()._isMoveAfterStart = data.IsMoveAfterStart;
                // The centre height is half the box height (0.9 of 1.8), which puts the feet at
                // the enemy's origin.
                ScenePieces.Part(enemy.Transform, "Body", BOX, ENEMY, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.4f));
                return enemy;
            });
        }
        for (int i = 0; i < THROWABLE_KINDS.Length; i++)
        {
            string kind = THROWABLE_KINDS[i];
            content.Throwables.Register(kind, (parent, _) =>
            {
                var throwable = new SceneObject("PlaceholderThrowable_" + kind, parent);
                throwable.AddComponent<PickUpObject>();
                ScenePieces.Part(throwable.Transform, "Body", BOX, THROWABLE, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f));
                return throwable;
            });
        }
    }
}
