using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>What the window run needs to know besides the scene.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Upshaft";

    public RunLimit Limit { get; init; }

    /// <summary>When set, a PNG of the window is written here once <see cref="ScreenshotAt"/> game seconds have passed, and the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    public float ScreenshotAt { get; init; }

    public string? FontPath { get; init; }
}

/// <summary>
/// Runs a scene in a resizable 540×960 window at 60 frames per second: input in, one tick, one drawn frame. A
/// screenshot run steps exactly 1/60 s per frame, so the picture at a given time is the same on any machine.
/// </summary>
public static class DesktopHost
{
    /// <summary>Returns the process exit code: 0 when the window closed or the run finished, 1 when a screenshot could not be written.</summary>
    public static int Run(Func<Scene> createScene, DesktopOptions options)
    {
        bool screenshotRun = options.ScreenshotPath is not null;
        OpenWindow(options.Title, paced: !screenshotRun);

        var audio = DesktopAudio.Open();
        AudioSystem.Output = audio;
        StartupStages.Mark("audio");
        var input = new DesktopInput();
        Input.AddSource(input, first: true);
        var renderer = new SceneRenderer(options.FontPath);
        StartupStages.Mark("renderer");
        int exitCode = 0;
        try
        {
            var scene = createScene();
            StartupStages.Mark("scene");
            long frames = 0;
            while (!Raylib.WindowShouldClose())
            {
                Screen.SetSize(Math.Max(Raylib.GetScreenWidth(), 1), Math.Max(Raylib.GetScreenHeight(), 1));
                Input.BeginFrame();
                scene.Tick(screenshotRun ? HeadlessRunner.FrameDelta : Raylib.GetFrameTime());
                frames++;
                Raylib.BeginDrawing();
                renderer.Draw(scene);
                if (screenshotRun && Time.Elapsed >= options.ScreenshotAt - 1e-4f)
                {
                    exitCode = Capture(options.ScreenshotPath!);
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
                if (frames == 1) StartupStages.FirstFrame();
                if (!screenshotRun && options.Limit.Reached(frames)) break;
            }
        }
        finally
        {
            Input.RemoveSource(input);
            AudioSystem.Output = null;
            renderer.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// Opens the game's window; a paced window waits for the display and runs at 60 frames per second, an unpaced
    /// one draws as fast as it can. Edges are smoothed by 4× multisampling where a GPU makes it cheap; drawn by the
    /// CPU, it would double the cost of every frame.
    /// </summary>
    internal static void OpenWindow(string title, bool paced)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var antiAliasing = SoftwareGl.IsLikely() ? 0 : ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | antiAliasing | (paced ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, title);
        StartupStages.Mark("window");
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetTargetFPS(paced ? 60 : 0);
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Reads the finished frame, before it is shown, and writes it as a PNG.</summary>
    private static int Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            Log.Error($"Cannot write the screenshot '{path}': the folder '{folder}' does not exist.");
            return 1;
        }
        Image image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!written)
        {
            Log.Error($"Cannot write the screenshot '{path}'.");
            return 1;
        }
        Log.Message($"Screenshot written to {full}.");
        return 0;
    }
}
