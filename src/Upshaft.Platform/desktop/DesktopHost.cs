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

    /// <summary>A PNG the window shows as its icon; none when null.</summary>
    public string? IconPath { get; init; }

    /// <summary>The run starts with sound and music off: a missing sound device is then not worth telling the player.</summary>
    public bool Muted { get; init; }

    /// <summary>Told the player, after the reason, when there is no display: how to play without one.</summary>
    public string NoDisplayHint { get; init; } = "";

    /// <summary>
    /// Where the window was left last time; it comes back there when that still fits the monitor, else it takes the
    /// size <see cref="WindowFit"/> chooses. A screenshot run ignores both and opens at exactly 540×960, so that its
    /// picture and its simulation do not depend on the display it ran on.
    /// </summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Mapping lines, in SDL's game controller format, added to the window library's table of gamepads.</summary>
    public string GamepadMappings { get; init; } = "";
}

/// <summary>
/// Runs a scene in a resizable portrait window at 60 frames per second: input in, one tick, one drawn frame; closing
/// the window, or the game asking through <see cref="Scene.Window"/>, ends it. A window wider than the game's view
/// shows the view centred in a border (<see cref="ViewFrame"/>). A screenshot run steps exactly 1/60 s per frame, so
/// the picture at a given time is the same on any machine, and draws only the frame it keeps.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Returns the process exit code: 0 when the window closed or the run finished, 1 when there is no display to
    /// open the window on (said in one line, before any of Raylib is loaded) or a screenshot could not be written.
    /// </summary>
    public static int Run(Action<Scene> buildScene, DesktopOptions options)
    {
        using var window = Open(options);
        return window.Run(buildScene, options.Limit, options.Muted, options.Placement);
    }

    /// <summary>
    /// Opens the window hidden (or finds there is no display), so that the caller can finish preparing while the
    /// window library and the graphics driver start; <see cref="DesktopWindow.Run"/> shows it. The run's limit and
    /// sound are given then.
    /// </summary>
    public static DesktopWindow Open(DesktopOptions options)
    {
        using var display = DisplayProbe.Open();
        if (display.MissingReason is { } missing) return new DesktopWindow(options, missing, null);
        // The glyphs are rasterised while the window opens.
        var font = FontAtlas.Start(options.FontPath);
        OpenWindow(options.Title, paced: options.ScreenshotPath is null, hidden: true, options.IconPath);
        return new DesktopWindow(options, null, font);
    }

    /// <summary>
    /// Shows the opened window and runs the scene in it until the run ends, then lets <paramref name="beforeEnd"/> see the
    /// scene; the window is closed after.
    /// </summary>
    internal static int RunShown(FontAtlas font, Action<Scene> buildScene, DesktopOptions options, Action<Scene>? beforeEnd,
        Action<WindowPlacement> placementKept)
    {
        bool screenshotRun = options.ScreenshotPath is not null;
        if (!screenshotRun) DesktopWindowControl.Place(WindowFit.Choose(DesktopWindowControl.Monitor, options.Placement));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.GamepadMappings.Length > 0 && Raylib.SetGamepadMappings(options.GamepadMappings) <= 0)
            Log.Error("The gamepad mappings in the content were refused by the window library; pads it knows still work.");
        var audio = DesktopAudio.Open(options.Muted);
        StartupStages.Mark("audio");
        var renderer = new SceneRenderer(font);
        var view = new FramedView(renderer);
        StartupStages.Mark("renderer");
        int exitCode = 0;
        var window = new DesktopWindowControl();
        try
        {
            using var scene = new Scene { AudioOutput = audio, Window = window };
            // A screenshot run is a simulation nobody plays: the window's focus is no input to it.
            var input = new DesktopInput { FollowsFocus = !screenshotRun };
            view.Fit(scene, input);
            scene.Input.AddSource(input, first: true);
            buildScene(scene);
            StartupStages.Mark("scene");
            long frames = 0;
            while (!Raylib.WindowShouldClose() && !window.CloseRequested)
            {
                view.Fit(scene, input);
                scene.Input.BeginFrame();
                scene.Tick(screenshotRun ? HeadlessRunner.FrameDelta : Raylib.GetFrameTime());
                frames++;
                if (screenshotRun)
                {
                    // Nobody sees the frames before the picture: they are simulated, not drawn.
                    if (Time.Elapsed < options.ScreenshotAt - 1e-4f)
                    {
                        // A window that changed size (going fullscreen) gets its new buffers only once a frame is shown.
                        if (view.Resized) ShowEmptyFrame();
                        else Raylib.PollInputEvents();
                        continue;
                    }
                    exitCode = DrawAndCapture(view, scene, options.ScreenshotPath!);
                    break;
                }
                view.Draw(scene);
                Raylib.EndDrawing();
                if (frames == 1) StartupStages.FirstFrame();
                if (options.Limit.Reached(frames)) break;
            }
            beforeEnd?.Invoke(scene);
            if (!screenshotRun) placementKept(window.Windowed);
        }
        finally
        {
            view.Dispose();
            renderer.Dispose();
            audio?.Dispose();
            // Raylib keeps its window flags across windows of one process: the next window must not open borderless.
            window.SetFullscreen(false);
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// Opens the game's window; a paced window waits for the display and runs at 60 frames per second, an unpaced
    /// one draws as fast as it can; a hidden one shows when its state is cleared. Edges are smoothed by 4× multisampling where a GPU makes it cheap; drawn by the
    /// CPU, it would double the cost of every frame.
    /// </summary>
    internal static void OpenWindow(string title, bool paced, bool hidden = false, string? iconPath = null)
    {
        RaylibLog.Route();
        var antiAliasing = SoftwareGl.IsLikely() ? 0 : ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | antiAliasing | (paced ? ConfigFlags.VSyncHint : 0) | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, title);
        StartupStages.Mark("window");
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetTargetFPS(paced ? 60 : 0);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (iconPath is not null) WindowIcon.Apply(iconPath);
    }

    internal static int NoDisplay(string reason, DesktopOptions options)
    {
        Log.Error($"no display to open the window on: {reason}. {options.NoDisplayHint}".TrimEnd());
        return 1;
    }

    private static void ShowEmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    private static int DrawAndCapture(FramedView view, Scene scene, string path)
    {
        view.Draw(scene);
        int exitCode = Capture(path);
        Raylib.EndDrawing();
        return exitCode;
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
