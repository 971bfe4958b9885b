using System.Collections.Concurrent;
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>
/// A level to practise aim in: one fighting stage with one object of a kind lying beside the player and a
/// waiting enemy far off, out of the way; and the moves around it: stand a fresh enemy anywhere in view,
/// find what the pointer is over, put the thrown object back where it lay.
/// </summary>
public static class AimRange
{
    private static readonly ConcurrentDictionary<string, Lazy<string>> FOLDERS = new(StringComparer.Ordinal);

    /// <summary>A level folder (manifest and one level) whose stage holds one <paramref name="throwable"/> beside the player.</summary>
    public static string Folder(string throwable)
        => Folder(throwable, $$"""[ { "kind": "{{throwable}}", "position": [-1.1, 0, 2.6], "rotationY": 0 } ]""");

    // Waiting, off to the side and behind: in no test's line of fire.
    private const string AWAY = """[ { "kind": "Normal", "position": [-24, 0, -8], "rotationY": 90, "isMoveAfterStart": false } ]""";

    /// <summary>
    /// The same level with the stage's <paramref name="throwables"/> and <paramref name="enemies"/> (their
    /// JSON lists; one enemy out of the way if none are given), and its <paramref name="features"/> where
    /// given, made once per <paramref name="name"/>.
    /// </summary>
    public static string Folder(string name, string throwables, string enemies = AWAY, string? features = null)
        => FOLDERS.GetOrAdd(name, _ => new Lazy<string>(() => Create(name, throwables, enemies, features))).Value;

    private static string Create(string name, string throwables, string enemies, string? features)
    {
        string featuresField = features is null ? "" : $",\n      \"features\": {features}";
        string folder = Path.Combine(Path.GetTempPath(), "veltrane-aim-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "range.json"), $$"""
            {
              "theme": "Forest",
              "seed": 7,
              "stages": [
                {
                  "type": "Gameplay",
                  "position": [0, 0, 0],
                  "throwables": {{throwables}},
                  "enemies": {{enemies}}{{featuresField}}
                },
                { "type": "Finish", "position": [0, 0, 60], "balloon": { "position": [0, 3, 84] } }
              ],
              "segments": [ { "points": [[0, 0, 0], [0, 0, 20], [0, 0, 40], [0, 0, 60]] } ]
            }
            """);
        File.WriteAllText(Path.Combine(folder, LevelCatalog.MANIFEST_FILE), """{ "startLevels": ["range.json"], "loopLevels": ["range.json"] }""");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, true);
        return folder;
    }

    /// <summary>
    /// A waiting enemy of <paramref name="kind"/> facing the player, <paramref name="distance"/> metres
    /// ahead where the view shows <paramref name="viewportX"/> (0 the left edge, 1 the right). Only losing
    /// every part kills it, so no test throw ends the stage.
    /// </summary>
    public static Enemy Stand(PlayerGame game, EnemyKind kind, float distance, float viewportX)
    {
        var camera = game.Camera;
        var eye = camera.Transform.Position;
        var ahead = Vector3.Normalize(camera.Transform.Forward.SetY(0f));
        var right = Vector3.Normalize(camera.Transform.Right.SetY(0f));
        float halfWidth = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect;
        var feet = (eye + ahead * distance + right * ((viewportX * 2f - 1f) * halfWidth)).SetY(0f);

        var enemy = EnemyBuilder.Build(game.Engine, kind with { PercentForDestruct = 1f, Death = EnemyDeath.MassLost }, null, isMoveAfterStart: false);
        enemy.Transform.Position = feet;
        enemy.Transform.Rotation = QuaternionExtensions.LoockTarget(feet, eye.SetY(0f));
        enemy.Begin();
        return enemy;
    }

    /// <summary>The centre of what shows the part: its own meshes, not those of the parts it carries.</summary>
    public static Vector3 VisibleCentre(RagdollElement part)
    {
        var visuals = part.Visuals;
        var bounds = visuals[0].WorldBounds;
        for (int i = 1; i < visuals.Count; i++)
            bounds = bounds.Encapsulate(visuals[i].WorldBounds.Min).Encapsulate(visuals[i].WorldBounds.Max);
        return bounds.Center;
    }

    /// <summary>The enemy part the pointer's ray meets first at <paramref name="screenPoint"/>, looking through lying objects; none if something else is in front.</summary>
    public static RagdollElement? PartUnder(PlayerGame game, Vector2 screenPoint)
    {
        int pickUp = Physics.Layers.NameToLayer(PickUpController.PICK_UP_LAYER);
        var ray = game.Camera.ScreenPointToRay(screenPoint);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, CollisionLayers.ALL & ~(1 << pickUp)))
            return null;
        return hit.Collider?.AttachedBody?.GetComponent<RagdollElement>();
    }

    /// <summary>Waits for the thrown object to come down, then lays it back at <paramref name="home"/>, still.</summary>
    public static void Rest(PlayerGame game, PickUpObject item, Vector3 home)
    {
        game.Host.StepUntil(() => item.IsCanPickUp, 300);
        item.Body.MovePosition(home);
        item.Body.Velocity = Vector3.Zero;
        item.Body.AngularVelocity = Vector3.Zero;
        game.Host.Step(2);
        item.Body.Velocity = Vector3.Zero;
        game.Host.Step(10);
    }
}
