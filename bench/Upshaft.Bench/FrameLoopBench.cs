/*
 * Measures what the engine's frame loop costs when the components themselves do almost nothing.
 * Run gets a scene from Build, ticks it unmeasured to warm it up, then ticks it again between two
 * readings of the clock and the allocation counter, and prints averages. The Busy components
 * supply the load: Scene.Tick drives their callbacks, and the first 200 of them also run the Waits
 * sequence.
 */
using System.Diagnostics;
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// The bare frame loop: 2,000 objects whose components all update and fixed-update, and 200 sequences
/// cycling through the three waits. Prints time and bytes allocated per frame once warmed up; the target is 0 bytes.
/// </summary>
internal sealed class FrameLoopBench : IBench
{
    private const int Objects = 2000;
    private const int ChildrenPerRoot = 4;
    private const int Sequences = 200;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;
    private const float FrameDelta = 1f / 60f;

    public string Name => "frame loop";

    public void Run(TextWriter output)
    {
        var scene = Build();
        for (int i = 0; i < WarmUpFrames; i++) scene.Tick(FrameDelta);

        // The counter covers the calling thread alone, so anything a tick allocated on another
        // thread would not show in the result.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) scene.Tick(FrameDelta);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine($"objects {scene.Objects.Count}, components {scene.Components.Count}, sequences {scene.Sequences.Count}, frames {MeasuredFrames}");
        output.WriteLine($"time per frame: {elapsed.TotalMilliseconds / MeasuredFrames:F4} ms");
        output.WriteLine($"bytes per frame: {(double)bytes / MeasuredFrames:F2} (total {bytes}, gen0 collections {GC.CollectionCount(0) - collectionsBefore})");
    }

    private static Scene Build()
    {
        var scene = new Scene();
        var template = new ObjectTemplate("busy", root =>
        {
            root.AddComponent<Busy>();
            for (int c = 0; c < ChildrenPerRoot; c++)
                root.CreateChild("child").AddComponent<Busy>().Transform.LocalPosition = new Vector3(c, 0, 0);
        });
        // 2000 / (4 + 1) gives 400 roots, which with four children apiece make 2,000 objects; the
        // roots stand in 20 columns and 20 rows.
        for (int i = 0; i < Objects / (ChildrenPerRoot + 1); i++)
            scene.Instantiate(template, null, new Vector3(i % 20, i / 20, 0), Quaternion.Identity);

        var runners = scene.FindComponents<Busy>();
        // Sequence i runs on component i, so Build must make at least as many Busy components as
        // there are sequences.
        for (int i = 0; i < Sequences; i++) runners[i].Cycle = runners[i].StartSequence(runners[i].Waits(i));
        return scene;
    }

    private sealed class Busy : Component
    {
        private float _angle;
        private int _steps;

        public Sequence? Cycle { get; set; }

        protected internal override void FixedUpdate() => _steps++;

        protected internal override void Update()
        {
            _angle += Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        }

        public IEnumerator<Wait?> Waits(int seed)
        {
            while (true)
            {
                yield return null;
                yield return Wait.FixedStep;
                // Seeds spread the wait over 0.05 to 0.11 s, about 3 to 7 frames, so the sequences
                // do not all wake together; seed 9 gives 0.05 + 2 * 0.01 = 0.07 s.
                yield return Wait.Seconds(0.05f + seed % 7 * 0.01f);
                // The count starts at 0 and only rises, so it could turn negative only by
                // overflowing; over the bench's 3,600 frames the sequences keep cycling.
                if (_steps < 0) yield break;
            }
        }
    }
}
