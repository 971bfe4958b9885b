namespace Veltrane.Desktop;

/// <summary>No window, no audio: the game loop at a fixed 1/60 s frame, as fast as it can run.</summary>
public static class HeadlessRunner
{
    public const float FRAME_TIME = 1f / 60f;

    public static int Run(GameSession session)
    {
        var engine = session.Engine;
        engine.Renderer = null;
        session.WriteLogHeader("no graphics (headless)", "none");
        session.Boot();
        while (!session.ShouldStop() && session.BeginFrame(FRAME_TIME) is float delta)
            engine.Step(delta);
        return session.ExitCode;
    }
}
