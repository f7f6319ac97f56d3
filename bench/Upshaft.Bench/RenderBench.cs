using System.Diagnostics;
using Raylib_cs;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// One window frame of the heaviest level mid-climb, drawn by the game's renderer in the game's window, against a
/// plain Raylib program drawing exactly the meshes the game's frame drew (<see cref="PlainReference"/>), in the same
/// process. The scene is frozen, so both draw the same picture; they take turns in short rounds, so neighbouring
/// rounds see the same machine, and the median of the neighbours' ratios counts. Needs a display: run it under
/// xvfb-run.
/// </summary>
internal sealed class RenderBench : IBench
{
    private const int WarmUpFrames = 30;
    private const int Rounds = 31;
    private const int FramesPerRound = 20;
    private const float ClimbSeconds = 10f;

    public string Name => "render";

    public void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("skipped: needs a display (run it under xvfb-run -a)");
            return;
        }
        var run = GameRun.OnHeaviestLevel(seed: 3);
        run.PlayIntoClimb(ClimbSeconds);
        GameRun.Finish();
        string font = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");

        DesktopHost.OpenWindow("render bench", paced: false);
        string sampling = Raylib.IsWindowState(ConfigFlags.Msaa4xHint) ? "4x multisampling" : "no multisampling";
        var game = new List<double>();
        var plain = new List<double>();
        TimeSpan gameCpu = default, plainCpu = default, warmUpCpu = default;
        int plainDraws;
        using (var renderer = new SceneRenderer(font))
        {
            Action drawGame = () => renderer.Draw(run.Scene);
            RoundMs(drawGame, WarmUpFrames, ref warmUpCpu);
            using var reference = new PlainReference(run.Scene, renderer);
            plainDraws = reference.DrawCount;
            RoundMs(reference.Draw, WarmUpFrames, ref warmUpCpu);
            for (int round = 0; round < Rounds; round++)
            {
                game.Add(RoundMs(drawGame, FramesPerRound, ref gameCpu));
                plain.Add(RoundMs(reference.Draw, FramesPerRound, ref plainCpu));
            }
        }
        Raylib.CloseWindow();
        double gameMs = Stats.Quantile(game, 0.5), plainMs = Stats.Quantile(plain, 0.5);
        output.WriteLine($"window       : {sampling} (the plain side draws in the same window; load {Load.Now()})");
        output.WriteLine($"scene        : {run.Describe()}, {ClimbSeconds:F0} s into the climb, {Screen.DefaultWidth}x{Screen.DefaultHeight}, {Rounds} rounds of {FramesPerRound} frames each, taking turns; {plainDraws} meshes and tubes drawn by both");
        var ratios = game.Zip(plain, (g, p) => g / p).ToList();
        output.WriteLine($"game frame   : {gameMs:F2} ms median (quartiles {Stats.Quantile(game, 0.25):F2} to {Stats.Quantile(game, 0.75):F2})");
        output.WriteLine($"plain Raylib : {plainMs:F2} ms median (quartiles {Stats.Quantile(plain, 0.25):F2} to {Stats.Quantile(plain, 0.75):F2})");
        output.WriteLine($"wall ratio   : {Target.AtMost(Stats.Quantile(ratios, 0.5), 1.1)}, the median of the rounds' ratios (quartiles {Stats.Quantile(ratios, 0.25):F2} to {Stats.Quantile(ratios, 0.75):F2})");
        output.WriteLine($"processor    : {Target.AtMost(gameCpu / plainCpu, 1.2)} the plain side's time on all threads (less sensitive to a busy machine)");
    }

    /// <summary>Milliseconds per shown frame over a round, the swap included; adds the processor time it took, on every thread.</summary>
    private static double RoundMs(Action draw, int frames, ref TimeSpan cpu)
    {
        using var process = Process.GetCurrentProcess();
        TimeSpan cpuBefore = process.TotalProcessorTime;
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
        }
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds / frames;
        process.Refresh();
        cpu += process.TotalProcessorTime - cpuBefore;
        return ms;
    }
}
