/*
 * Builds a scene in code, ticks it at a fixed 60 frames per second step without a window, and
 * reports the mean time and allocation per frame. Run registers a scripted finger as an input
 * source, then plays warm-up frames and measured frames through the same Frame method. Inside the
 * scene, StateFlipper keeps the work going by switching the animator's state and restarting
 * finished particles.
 */
using System.Diagnostics;
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// The headless presentation services a level keeps running: a canvas of 60 rectangles laid out every frame, an
/// animator switching screens and pulsing, a joystick steered by a scripted finger, looping particles, rich text
/// and playing audio sources. Prints time and bytes allocated per frame once warmed up; the target is 0 bytes.
/// </summary>
internal sealed class PresentationBench : IBench
{
    /// <summary>
    /// 600 frames are 10 game seconds: four full finger cycles of 150 frames and several state
    /// flips happen before measuring starts.
    /// </summary>
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;
    private const float FrameDelta = 1f / 60f;

    public string Name => "presentation";

    public void Run(TextWriter output)
    {
        var scene = Build();
        var finger = new ScriptedFinger();
        Input.AddSource(finger);
        for (int i = 0; i < WarmUpFrames; i++) Frame(scene);

        // Counts this thread's allocations only; work done on other threads does not show in the
        // result.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) Frame(scene);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(started);
        // Read before the report is written, so the string formatting below is not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine($"components {scene.Components.Count}, frames {MeasuredFrames}");
        output.WriteLine($"time per frame: {elapsed.TotalMilliseconds / MeasuredFrames:F4} ms");
        output.WriteLine($"bytes per frame: {(double)bytes / MeasuredFrames:F2} (total {bytes})");
    }

    private static void Frame(Scene scene)
    {
        Input.BeginFrame();
        scene.Tick(FrameDelta);
    }

    private static Scene Build()
    {
        var scene = new Scene();
        scene.CreateObject("camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<CanvasScaler>();
        for (int i = 0; i < 60; i++)
        {
            var item = canvas.CreateChild($"item {i}");
            var rect = item.AddComponent<UIRect>();
            // Spreads the items over 6 columns and 10 rows, with anchors from 0 to 1. The second
            // division is an integer one first: item 17 is in column 5 and row 2, giving (1,
            // 0.22).
            rect.Anchor = new Vector2(i % 6 / 5f, i / 6 / 9f);
            rect.AnchoredPosition = new Vector2(10f * i, 5f);
            item.AddComponent<UIText>().Text = $"<b>{i}</b> <color=#FFC53D>gems</color>";
        }
        JoystickTemplate.Build(canvas);

        // Tracks find their targets by child name, so these paths must match the item names given
        // above. Scale ends at the value it starts from and loops smoothly, while alpha and
        // position jump back.
        var pulse = new AnimationClip("Pulse", 0.5f, loop: true).Key("item 0", AnimatedProperty.Scale, (0f, 1f), (0.25f, 1.3f), (0.5f, 1f))
            .Key("item 1", AnimatedProperty.Alpha, (0f, 0f), (0.5f, 1f)).Key("item 2", AnimatedProperty.PositionX, (0f, 0f), (0.5f, 40f));
        var controller = new AnimatorController();
        // Both states play the same clip, so a flip changes the state but not the kind of work.
        controller.AddLayer("Screens").AddState("A", pulse).AddState("B", pulse).When("State", 0, "A").When("State", 1, "B");
        var animator = canvas.AddComponent<Animator>();
        animator.Controller = controller;
        canvas.AddComponent<StateFlipper>().Animator = animator;

        for (int i = 0; i < 5; i++)
        {
            var particles = scene.CreateObject($"particles {i}").AddComponent<ParticleSystem>();
            particles.Count = 80;
            // Keeps a finished system in the scene so that StateFlipper can play it again.
            particles.DestroyWhenDone = false;
            particles.Lifetime = 0.8f;
        }
        var clip = SoundSynth.Create("click")!;
        for (int i = 0; i < 8; i++)
        {
            var source = scene.CreateObject($"sound {i}").AddComponent<AudioSource>();
            source.Clip = clip;
            // Looping keeps the sources from running out during the measured frames.
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.Play();
        }
        return scene;
    }

    /// <summary>Flips the screen parameter every second and restarts finished particle bursts.</summary>
    private sealed class StateFlipper : Component
    {
        public Animator? Animator { get; set; }

        protected internal override void Update()
        {
            // The cast drops the fraction: at 3.7 seconds, 3 % 2 gives 1 and selects B.
            Animator?.SetInteger("State", (int)Time.Elapsed % 2);
            var all = Scene.GetSystem<SceneDrawables>()!.Particles;
            for (int i = 0; i < all.Count; i++)
                if (!all[i].IsPlaying) all[i].Play();
        }
    }

    /// <summary>A finger that presses, circles for two seconds and lifts, over and over.</summary>
    private sealed class ScriptedFinger : IInputSource
    {
        private int _frame;

        public void Feed()
        {
            _frame++;
            // Runs from 0 to about 2.48 seconds and wraps every 150 frames. Frames 0 to 119 of a
            // cycle are held; from frame 120, where t is 2, the finger is up for 30 frames.
            float t = _frame % 150 / 60f;
            var center = new Vector2(270f, 300f);
            // The radius grows with t, so the press lands near the centre and spirals out: 60 at
            // one second, almost 120 at release.
            Input.SetPointer(center + new Vector2(MathF.Cos(t * 3f), MathF.Sin(t * 3f)) * 60f * t, held: t < 2f);
        }
    }
}
