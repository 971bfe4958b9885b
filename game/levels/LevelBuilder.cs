/*
 * Builds the scene tree of one level from data that has already been read. CreateTemplate wraps
 * Build in a delegate, and Build makes the root, then stages, path and scenery, each parent before
 * its children because a SceneObject takes its parent when constructed. BuildStage fills one
 * stage, and Place sets position and rotation on what the content builders return.
 */
namespace Veltrane;

/// <summary>
/// Turns level data into a level template: the stages under "Stages" in order (objects and enemies of a
/// fighting stage under "PickUpObjects" and "Enemies", the finish with its balloon), one spline per
/// segment under "Path", and under "Scenery" the theme's dressing followed by the level's own pieces.
/// Positions in the file are level coordinates.
/// </summary>
public static class LevelBuilder
{
    public static Template<Level> CreateTemplate(LevelData data, GameContent content)
        => new("Level_" + data.Name, engine => Build(engine, data, content).SceneObject);

    public static Level Build(Engine engine, LevelData data, GameContent content)
    {
        var root = new SceneObject(engine, "Level_" + data.Name);
        var level = root.AddComponent<Level>();
        // The theme name is used twice, here as an enum name and below as the key for
        // content.Themes, so it must suit both; Enum.Parse is case-sensitive and throws on an
        // unknown name.
        var theme = Enum.Parse<ThemeEnviroment>(data.Theme);

        var stagesParent = new SceneObject("Stages", root.Transform);
        for (int i = 0; i < data.Stages.Count; i++)
            BuildStage(stagesParent.Transform, i, data.Stages[i], content);

        var pathObject = new SceneObject("Path", root.Transform);
        var pathManager = pathObject.AddComponent<PathManager>();
        var path = new PathElement[data.Segments.Count];
        for (int i = 0; i < path.Length; i++)
        {
            var node = new SceneObject($"Segment_{i}", pathObject.Transform);
            var spline = node.AddComponent<Spline>();
            spline.SetPoints(data.Segments[i].Points);
            path[i] = new PathElement { Spline = spline };
        }
        pathManager.Wire(path);
        level.Wire(theme, stagesParent, pathManager);

        var scenery = new SceneObject("Scenery", root.Transform);
        var pieces = SceneryDresser.Dress(data, content.Themes.Get(data.Theme));
        // Extends the list Dress returned, not data.Scenery, so the level data stays unchanged for
        // later builds from the same template.
        pieces.AddRange(data.Scenery);
        for (int i = 0; i < pieces.Count; i++)
        {
            var item = pieces[i];
            var piece = content.Scenery.Build(item.Kind, scenery.Transform, item);
            Place(piece.Transform, item.Position, item.RotationY);
            piece.Transform.LocalScale = new Vector3(item.Scale);
        }
        // Runs last, once the pieces are built, placed and scaled; nothing happens when no hook is
        // set.
        content.MarkSceneryForCombining?.Invoke(scenery, pieces);
        return level;
    }

    private static void BuildStage(Transform parent, int index, StageData stage, GameContent content)
    {
        var stageObject = new SceneObject($"Stage_{index}", parent);
        stageObject.Transform.LocalPosition = stage.Position;
        if (stage.IsFinish)
        {
            var finish = stageObject.AddComponent<FinishLevelGroup>();
            var balloon = content.BuildBalloon(stageObject.Transform);
            // The stage object already sits at stage.Position, so that is subtracted: a stage at z
            // 40 with its balloon at z 46 gives a local z of 6. Value throws if a finish stage has
            // no balloon.
            Place(balloon.Transform, stage.Balloon!.Value - stage.Position, 0f);
            finish.Wire(balloon);
            return;
        }

        var group = stageObject.AddComponent<GameplayLevelGroup>();
        var pickUps = new SceneObject("PickUpObjects", stageObject.Transform);
        var enemies = new SceneObject("Enemies", stageObject.Transform);
        // Both parents are still empty when wired; the loops below fill them.
        group.Wire(pickUps, enemies);
        for (int i = 0; i < stage.Throwables.Count; i++)
        {
            var item = stage.Throwables[i];
            var built = content.Throwables.Build(item.Kind, pickUps.Transform, item);
            Place(built.Transform, item.Position - stage.Position, item.RotationY);
        }
        for (int i = 0; i < stage.Enemies.Count; i++)
        {
            var item = stage.Enemies[i];
            var built = content.Enemies.Build(item.Kind, enemies.Transform, item);
            Place(built.Transform, item.Position - stage.Position, item.RotationY);
        }
        // A stage without features gets no Features object, so a lookup by that name must allow
        // for none.
        if (stage.Features.Count == 0)
            return;
        var features = new SceneObject("Features", stageObject.Transform);
        for (int i = 0; i < stage.Features.Count; i++)
        {
            var item = stage.Features[i];
            var built = content.Features.Build(item.Kind, features.Transform, item);
            Place(built.Transform, item.Position - stage.Position, item.RotationY);
        }
    }

    private static void Place(Transform transform, Vector3 localPosition, float rotationY)
    {
        transform.LocalPosition = localPosition;
        transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, rotationY, 0f));
    }
}
