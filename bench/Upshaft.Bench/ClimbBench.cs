using System.Diagnostics;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// The whole game headless on the first level with the built-in player climbing: man, ragdoll, rope arms, camera,
/// controller and the persistent scene. Prints time and bytes allocated per frame while he climbs, and how many
/// times faster than real time the run goes.
/// </summary>
internal sealed class ClimbBench : IBench
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 900;
    private const float FrameDelta = 1f / 60f;

    public string Name => "climb";

    public void Run(TextWriter output)
    {
        Input.Reset();
        Log.WriteToStandardError = false;
        Preferences.Current = Preferences.InMemory();
        Randomness.Seed(3);
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        var scene = new Scene();
        Input.AddSource(new AutoPlayer());
        GameBootstrap.Start(scene, content);
        for (int i = 0; i < WarmUpFrames; i++) Frame(scene);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) Frame(scene);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Input.Reset();
        Log.WriteToStandardError = true;

        double perFrame = elapsed.TotalMilliseconds / MeasuredFrames;
        output.WriteLine($"state {GameManagement.GameState}, spine at {Man.Main?.Spine.PointTransform.Position}");
        output.WriteLine($"time per frame: {perFrame:F4} ms ({FrameDelta * 1000.0 / perFrame:F0}x real time)");
        output.WriteLine($"bytes per frame: {(double)bytes / MeasuredFrames:F2} (total {bytes})");
    }

    private static void Frame(Scene scene)
    {
        Input.BeginFrame();
        scene.Tick(FrameDelta);
    }
}
