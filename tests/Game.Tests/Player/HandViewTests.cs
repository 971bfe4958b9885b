using System.Text.Json;
using Core;
using Veltrane;

namespace Veltrane.Tests.Player;

/// <summary>The first-person hand stays in the lower right of the view, in every pose and window shape.</summary>
public sealed class HandViewTests
{
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1080, 1920 } };

    private static Vector3 Viewport(PlayerGame game, string path)
        => game.Camera.WorldToViewportPoint(game.Hand.Transform.Find(path)!.Position);

    // The palm must be inside the lower right, low, under where objects lie; the fingertips may reach
    // towards the middle but stay above the bottom edge.
    private static void AssertInLowerRight(PlayerGame game, string moment)
    {
        Check("Arm/Wrist/Palm", 0.5f, 0.02f, 0.4f);
        Check("Arm/Wrist/Index1/Index2/Index2Mesh", 0.35f, 0.01f, 0.5f);
        Check("Arm/Wrist/Pinky1/Pinky2/Pinky2Mesh", 0.35f, 0.01f, 0.5f);

        void Check(string path, float minX, float minY, float maxY)
        {
            var v = Viewport(game, path);
            Assert.True(v.Z > game.Camera.NearClipPlane, $"{moment}: {path} is behind the near plane");
            Assert.True(v.X > minX && v.X < 0.98f && v.Y > minY && v.Y < maxY,
                $"{moment}: {path} is at viewport ({v.X:0.00}, {v.Y:0.00}), not in the lower right");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_hand_is_in_view_at_rest_reaching_holding_throwing_and_running(int width, int height)
    {
        var game = new PlayerGame(width: width, height: height);
        game.Host.StepSeconds(1f);
        AssertInLowerRight(game, "start screen");
        game.Start();
        // The bob's lowest point comes 0.25 s after the pose and then every second.
        game.Host.StepSeconds(0.75f);
        AssertInLowerRight(game, "idle");

        var item = game.NearestObject();
        game.Host.Press(game.ScreenPoint(item.Body.Position));
        game.Host.StepSeconds(0.35f);
        AssertInLowerRight(game, "reaching");
        game.Host.Release();
        Assert.True(game.Host.StepUntil(() => game.Controller.PickUpState == PickUpState.PickUpped, 300));
        game.Host.StepSeconds(0.4f);
        AssertInLowerRight(game, "holding");
        // The held object shows too, beside the hand rather than over the middle of the view.
        var held = game.Camera.WorldToViewportPoint(item.Body.Position);
        Assert.True(held.X is > 0.5f and < 1f && held.Y is > 0f and < 0.45f, $"held object at ({held.X:0.00}, {held.Y:0.00})");

        game.Tap(new Vector2(width * 0.5f, height * 0.6f));
        game.Host.StepSeconds(0.15f);
        AssertInLowerRight(game, "throwing");

        game.KillStage();
        game.Host.StepUntil(() => game.Character.IsMovement, 120);
        for (int i = 0; i < 6; i++)
        {
            game.Host.StepSeconds(0.2f);
            AssertInLowerRight(game, $"running {i}");
        }
    }

    private static int ShippedLevels()
    {
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory, LevelCatalog.MANIFEST_FILE)));
        return manifest.RootElement.GetProperty("startLevels").GetArrayLength() + manifest.RootElement.GetProperty("loopLevels").GetArrayLength();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_hand_hides_no_object_of_any_shipped_stage_at_rest_or_reaching_for_it(int width, int height)
    {
        var hidden = new List<string>();
        for (int level = 0; level < ShippedLevels(); level++)
        {
            var game = new PlayerGame(level, width: width, height: height, levelDirectory: LevelCatalog.DefaultDirectory);
            game.Start();
            int stages = game.Level.LevelGroups.Count(g => g is GameplayLevelGroup);
            for (int stage = 0; stage < stages; stage++)
            {
                // Held where they stand while every object is looked at.
                foreach (var enemy in game.Stage.Enemies)
                    enemy.Enabled = false;
                // The bob's lowest point.
                game.Host.StepSeconds(0.75f);
                foreach (var item in game.Stage.PickUpObjects)
                {
                    var v = game.Camera.WorldToViewportPoint(item.Body.Position);
                    if (v.Z <= 0f || v.X is < 0f or > 1f || v.Y is < 0f or > 1f)
                        continue;
                    string where = $"level {level + 1} stage {stage + 1}: {item.Name} at ({v.X:0.00}, {v.Y:0.00})";
                    if (HandCover.Hider(game, item.Body.Position) is { } resting)
                        hidden.Add($"{where} behind the {resting} at rest");
                    // Pressed on, the hand opens and turns towards it; let go over the sky so nothing is picked.
                    game.Host.Press(game.ScreenPoint(item.Body.Position));
                    game.Host.StepSeconds(0.35f);
                    if (HandCover.Hider(game, item.Body.Position) is { } reaching)
                        hidden.Add($"{where} behind the {reaching} reaching for it");
                    game.Host.Hold(game.Sky);
                    game.Host.Release();
                    game.Host.StepSeconds(0.6f);
                }
                game.KillStage();
                Assert.True(game.Host.StepUntil(() => game.Character.IsMovement, 120), $"level {level + 1}: the run after stage {stage + 1} never started");
                Assert.True(game.Host.StepUntil(() => !game.Character.IsMovement, 60 * 30), $"level {level + 1}: the run after stage {stage + 1} never ended");
            }
        }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }
}
