using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// Whether the interface's top band (the level badge, the gem counter and the progress bar: the top tenth of the
/// window, 96 of 960 pixels) hides the man or what is about to hit him. The built-in player plays every shipped level
/// for 90 s with seeds 1 to 3 at 540×960; each frame of play counts when a hazard's striking point (the middle or an end
/// of its touch) within 4 units above the man's head is drawn in the band, and each frame of play or of the finish when the top of his head is.
/// </summary>
internal sealed class HudClearanceBench : IBench
{
    private const float Seconds = 90f;
    private const float BandShare = 96f / 960f;
    private const float DangerAbove = 4f;
    private const float HeadRadius = 0.25f;
    private static readonly int[] Seeds = [1, 2, 3];

    public string Name => "hud: what the top band hides";

    public void Run(TextWriter output)
    {
        var byLevel = EveryLevel.Measure(Seeds, Measure);

        output.WriteLine($"{Seeds.Length} seeds x {Seconds:F0} s per level, 540x960; band = top {BandShare:P0} of the window");
        output.WriteLine("level  play frames  danger in band  head in band (play)  head in band (finish)");
        var total = new Clearance();
        for (int level = 0; level < byLevel.Length; level++)
        {
            var all = new Clearance();
            foreach (var run in byLevel[level]) all.Add(run);
            total.Add(all);
            output.WriteLine($"{level + 1,5}  {all.PlayFrames,11}  {all.DangerShare,14:P1}  {all.HeadInPlay,19}  {all.HeadInFinish,21}");
        }
        output.WriteLine($"all    {total.PlayFrames,11}  {total.DangerShare,14:P1}  {total.HeadInPlay,19}  {total.HeadInFinish,21}");
    }

    private static Clearance Measure(int level, int seed)
    {
        var run = GameRun.OnLevel(seed, level, new AutoPlayer());
        run.Scene.Screen.Set(540, 960);
        var clearance = new Clearance();
        Man? man = null;
        List<(BoxCollider Box, Vector3 Local)> hazards = [];
        while (Time.Elapsed < Seconds)
        {
            run.Frame();
            if (Man.Main is not { } current || Camera.Main is not { } camera) continue;
            if (!ReferenceEquals(man, current))
            {
                man = current;
                hazards = HazardPoints(run.Scene);
            }
            var state = GameManagement.GameState;
            if (state == StateType.NotStarted || state == StateType.Failed) continue;
            float bandBottom = Screen.Height * (1f - BandShare);
            Vector3 head = man._head.transform.Position + new Vector3(0f, HeadRadius, 0f);
            bool headInBand = camera.WorldToScreenPoint(head).Y > bandBottom;
            bool finishing = state == StateType.Done || man.CurrantState is Man.GameState.WinGame or Man.GameState.Animation;
            if (finishing)
            {
                if (headInBand) clearance.HeadInFinish++;
                continue;
            }
            clearance.PlayFrames++;
            if (headInBand) clearance.HeadInPlay++;
            foreach (var (box, local) in hazards)
            {
                if (!Scene.Exists(box) || !box.SceneObject.ActiveInHierarchy) continue;
                Vector3 p = box.Transform.TransformPoint(local);
                if (p.Y < head.Y || p.Y > head.Y + DangerAbove) continue;
                if (camera.WorldToScreenPoint(p).Y <= bandBottom) continue;
                clearance.DangerFrames++;
                break;
            }
        }
        run.Scene.Dispose();
        return clearance;
    }

    /// <summary>Every hazard's striking points: the middle and both ends of each trap's touch along its longest side.</summary>
    internal static List<(BoxCollider Box, Vector3 Local)> HazardPoints(Scene scene)
    {
        var boxes = scene.FindAllWithTag(Tags.Trap).Concat(scene.FindAllWithTag(Tags.ManTrap))
            .Select(o => o.GetComponent<BoxCollider>()).OfType<BoxCollider>();
        var points = new List<(BoxCollider, Vector3)>();
        foreach (var box in boxes)
        {
            Vector3 size = box.Size;
            Vector3 along = size.X >= size.Y ? new Vector3(size.X / 2f, 0f, 0f) : new Vector3(0f, size.Y / 2f, 0f);
            points.Add((box, box.Center));
            points.Add((box, box.Center + along));
            points.Add((box, box.Center - along));
        }
        return points;
    }

    private sealed class Clearance
    {
        public int PlayFrames, DangerFrames, HeadInPlay, HeadInFinish;

        public double DangerShare => PlayFrames == 0 ? 0 : (double)DangerFrames / PlayFrames;

        public void Add(Clearance other)
        {
            PlayFrames += other.PlayFrames;
            DangerFrames += other.DangerFrames;
            HeadInPlay += other.HeadInPlay;
            HeadInFinish += other.HeadInFinish;
        }
    }
}
