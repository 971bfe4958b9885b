using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Veltrane.Desktop;

namespace Veltrane.Bench;

/// <summary>
/// The floor the game is held against: a bare Raylib-cs program drawing what a level frame draws (a sky
/// gradient, about as many meshes and triangles with the game's own scene shader, two lines of text in
/// the game's font) in the same window, with no engine, game or physics. Prints the time from process
/// start to its first frame and its peak memory.
/// </summary>
public static class BareRaylib
{
    public const string USAGE = """
          --bare         a bare Raylib-cs program drawing a level-sized frame: first frame and peak memory
            --meshes N     meshes drawn a frame (default 47)
            --frames N     frames drawn (default 1200)
        """;

    public static int Run(string[] args, TextWriter output)
    {
        int meshes = 47, frames = 1200;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--meshes" && i + 1 < args.Length)
                meshes = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames" && i + 1 < args.Length)
                frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(DesktopOptions.DEFAULT_WIDTH, DesktopOptions.DEFAULT_HEIGHT, "bare");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("veltrane-bench --bare: could not open a window");
            return 1;
        }
        var shader = Raylib.LoadShaderFromMemory(Shaders.SCENE_VERTEX, Shaders.SCENE_FRAGMENT);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // About 580 triangles each, as the level's draw calls average.
        var sphere = Raylib.GenMeshSphere(0.5f, 15, 20);
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", RaylibRenderer.FONT_BOLD), 96, null, 0);
        var camera = new Camera3D(new Vector3(0f, 2f, -4f), new Vector3(0f, 1f, 10f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        double firstFrame = double.NaN;
        long triangles = 0;
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Color.Blue, Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            triangles = 0;
            for (int m = 0; m < meshes; m++)
            {
                var at = new Vector3((m % 8 - 3.5f) * 1.5f, 0.5f + MathF.Sin(f * 0.05f + m) * 0.2f, 4f + m / 8 * 2f);
                Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
                triangles += sphere.TriangleCount;
            }
            Raylib.EndMode3D();
            Raylib.DrawTextEx(font, "LEVEL 5", new Vector2(540, 100), 48, 0, Color.White);
            Raylib.DrawTextEx(font, "TAP TO PLAY", new Vector2(480, 500), 48, 0, Color.White);
            Raylib.EndDrawing();
            if (double.IsNaN(firstFrame))
                firstFrame = StartupClock.SinceProcessStart();
        }
        Raylib.UnloadFont(font);
        Raylib.UnloadMesh(sphere);
        Raylib.CloseWindow();
        using var process = Process.GetCurrentProcess();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare Raylib-cs: {meshes} meshes, {triangles} triangles a frame, {frames} frames; first frame {firstFrame:0.000} s after the process started; peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB"));
        return 0;
    }
}
