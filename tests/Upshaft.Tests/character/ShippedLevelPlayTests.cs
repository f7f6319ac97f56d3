/*
 * Plays the levels of the shipped list with the built-in player and records what goes wrong on
 * screen and in the ragdolls. The fixture's constructor does the playing and fills three lists;
 * the two tests merely assert on them. xUnit builds a class fixture once for the class, so both
 * tests share one round of plays. Joints are sampled after physics steps and screen positions once
 * per frame, and the samplers collect instead of asserting, so a bad level does not stop the
 * levels after it.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// The built-in player plays every shipped level for a while at 540×960, knocks, throws, falls and finishes included,
/// and what the player would see is watched: whether a ragdoll comes apart, and whether the top bar hides the man or
/// what is about to hit him.
/// </summary>
public sealed class ShippedLevelPlayTests(ShippedLevelPlayTests.Play play) : IClassFixture<ShippedLevelPlayTests.Play>
{
    [Fact]
    public void No_ragdoll_comes_apart_on_any_shipped_level() => Assert.Empty(play.JointFaults.Distinct().Take(10));

    [Fact]
    public void The_top_bar_never_hides_the_man_and_seldom_what_comes_at_him()
    {
        Assert.Empty(play.HeadInBand.Distinct().Take(10));
        // The comparison is strict, so of 1000 counted frames at most 9 may be hidden. A level
        // with no counted frames fails as well, because 0 < 0 is false; a play that never gets
        // going cannot pass unseen.
        Assert.All(play.DangerInBand, level => Assert.True(level.Frames < 0.01 * level.Of,
            $"level {level.Level + 1}: a hazard just above him is under the top bar in {level.Frames} of {level.Of} frames"));
    }

    /// <summary>Plays each level once, watching after every physics step and every frame.</summary>
    public sealed class Play
    {
        private const float Seconds = 30f;
        private const float JointBound = 0.3f;
        private const float FlightBound = 0.6f;
        /// <summary>
        /// The bar's share of the screen height: 96 of 960 is a tenth, so at 960 high the band
        /// begins at y 864, counted from the bottom.
        /// </summary>
        private const float BandShare = 96f / 960f;
        private const float DangerAbove = 4f;
        private const float HeadRadius = 0.25f;

        public List<string> JointFaults { get; } = [];

        public List<string> HeadInBand { get; } = [];

        public List<(int Level, int Frames, int Of)> DangerInBand { get; } = [];

        public Play()
        {
            int levels;
            // LevelManagement.Default is read after a game has been constructed and before it is
            // disposed; this first game is used for nothing but the count.
            using (var first = new ClimbingGame()) levels = LevelManagement.Default!.Levels.Count;
            for (int level = 0; level < levels; level++) PlayLevel(level);
        }

        private void PlayLevel(int level)
        {
            // The fixed seed and autoplay make the player act without input. Each level gets a
            // game of its own, disposed before the next one starts.
            using var game = new ClimbingGame(level, autoplay: true, seed: 1);
            game.Scene.Screen.Set(540, 960);
            var man = game.Man;
            var manJoints = man.GetComponentsInChildren<BallJoint>();
            var hostages = game.Scene.FindAllWithTag(Tags.Hostage).Select(o => o.GetComponent<Hostage>()!)
                .Select(h => (Hostage: h, Joints: h.GetComponentsInChildren<BallJoint>())).ToList();
            var strikes = StrikingPoints(game.Scene);
            // Sampling on the physics step catches a joint that opens and closes again between two
            // frames.
            PhysicsWorld.Of(game.Scene).Jitter.PostStep += _ =>
            {
                if (GameManagement.GameState == StateType.NotStarted || !Scene.Exists(man)) return;
                foreach (var joint in manJoints) CheckJoint(level, "the man", joint, JointBound);
                foreach (var (hostage, joints) in hostages)
                {
                    bool flying = hostage.State == Hostage.HostageState.Captivity;
                    // A hostage in Captivity is skipped until LetOutCoroutine is set, and from
                    // then on is held to the looser 0.6. In any other state the bound is 0.3, as
                    // for the man.
                    if (flying && hostage.LetOutCoroutine is null) continue;
                    foreach (var joint in joints) CheckJoint(level, hostage.SceneObject.Name, joint, flying ? FlightBound : JointBound);
                }
            };
            int frames = 0, danger = 0;
            game.RunUntil(() => !Scene.Exists(man), Seconds, () =>
            {
                var state = GameManagement.GameState;
                if (state is StateType.NotStarted or StateType.Failed || !Scene.Exists(man)) return;
                var camera = Camera.Main!;
                float bandBottom = Screen.Height * (1f - BandShare);
                Vector3 head = man._head.transform.Position + new Vector3(0f, HeadRadius, 0f);
                if (camera.WorldToScreenPoint(head).Y > bandBottom) HeadInBand.Add($"level {level + 1} at {Time.Elapsed:F2} s");
                // The head check above runs in every state that got this far, but frames count
                // towards the danger share only while the man is playing or falling.
                if (state != StateType.Started || man.CurrantState is not (Man.GameState.Play or Man.GameState.Falling)) return;
                frames++;
                foreach (var (box, local) in strikes)
                {
                    if (!Scene.Exists(box) || !box.SceneObject.ActiveInHierarchy) continue;
                    Vector3 point = box.Transform.TransformPoint(local);
                    // Counts a point from head height up to 4 above it, and only when it is drawn
                    // inside the band.
                    if (point.Y < head.Y || point.Y > head.Y + DangerAbove || camera.WorldToScreenPoint(point).Y <= bandBottom) continue;
                    danger++;
                    // One hidden point is enough: a frame counts once however many hazards are
                    // covered, so danger never exceeds frames.
                    break;
                }
            });
            DangerInBand.Add((level, danger, frames));
        }

        private void CheckJoint(int level, string who, BallJoint joint, float bound)
        {
            if (!Scene.Exists(joint)) return;
            float opening = joint.Opening;
            if (opening > bound) JointFaults.Add($"level {level + 1}: {who}'s {joint.SceneObject.Name} opened {opening:F2} at {Time.Elapsed:F2} s");
        }

        /// <summary>Where each hazard strikes: the middle and both ends of its touch along its longest side.</summary>
        private static List<(BoxCollider Box, Vector3 Local)> StrikingPoints(Scene scene)
        {
            var points = new List<(BoxCollider, Vector3)>();
            var boxes = scene.FindAllWithTag(Tags.Trap).Concat(scene.FindAllWithTag(Tags.ManTrap))
                .Select(o => o.GetComponent<BoxCollider>()).OfType<BoxCollider>();
            foreach (var box in boxes)
            {
                // A box 3 wide and 1 high gives its centre and the points 1.5 to either side; on a
                // tie the X side is used. The points stay in local space, so the caller's
                // TransformPoint follows a hazard that moves or turns.
                Vector3 half = box.Size.X >= box.Size.Y ? new Vector3(box.Size.X / 2f, 0f, 0f) : new Vector3(0f, box.Size.Y / 2f, 0f);
                points.AddRange([(box, box.Center), (box, box.Center + half), (box, box.Center - half)]);
            }
            return points;
        }
    }
}
