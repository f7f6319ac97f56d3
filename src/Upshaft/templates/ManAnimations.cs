using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// The man's animations once the ragdoll hands over to the animator: climbing onto the finish, walking, the dance
/// and the hops before it, and falling. Every clip keys the whole pose, so whichever plays first puts each bone back in
/// place after the ragdoll left it wherever it hung.
/// </summary>
internal static class ManAnimations
{
    public const string Climb = "Climb";
    public const string StartWalk = "StartWalk";
    public const string StartDance = "StartDance";
    public const string Dance = "Dance";
    public const string Fall = "Fall";

    private const string Spine = "Spine";
    private const string Head = "Head";
    private const string Pelvis = "Pelvis";
    private const string LeftThigh = "Pelvis/LeftUpperLeg";
    private const string RightThigh = "Pelvis/RightUpperLeg";
    private const string LeftShin = "Pelvis/LeftUpperLeg/LeftLowerLeg";
    private const string RightShin = "Pelvis/RightUpperLeg/RightLowerLeg";

    private static readonly Vector3 TorsoRest = new(0f, 1.32f, 0f);
    private static readonly Vector3 HeadRest = new(0f, 1.95f, 0f);
    private static readonly Vector3 PelvisRest = new(0f, 0.86f, 0f);
    private static readonly Vector3 LeftHip = new(-0.13f, -0.06f, 0f);
    private static readonly Vector3 RightHip = new(0.13f, -0.06f, 0f);
    private static readonly Vector3 Knee = new(0f, -0.44f, 0f);

    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base")
            .AddState(Climb, ClimbClip())
            .AddState(StartWalk, WalkClip())
            .AddState(StartDance, DanceLeadInClip())
            .AddState(Dance, DanceClip())
            .AddState(Fall, FallClip());
        return controller;
    }

    /// <summary>Pulling up over the ledge: knees come up in turn while the body bobs.</summary>
    private static AnimationClip ClimbClip()
    {
        const float length = 0.8f;
        var pose = new Pose();
        pose.Body(bob: 0.06f, lean: 12f, sway: 0f, length);
        pose.Legs(lift: 55f, bend: 70f, length);
        return pose.ToClip(Climb, length, loop: true);
    }

    private static AnimationClip WalkClip()
    {
        const float length = 0.6f;
        var pose = new Pose();
        pose.Body(bob: 0.04f, lean: 4f, sway: 3f, length);
        pose.Legs(lift: 28f, bend: 35f, length);
        return pose.ToClip(StartWalk, length, loop: true);
    }

    /// <summary>Little hops on the dance spot while the others gather; the dance itself starts on its own order.</summary>
    private static AnimationClip DanceLeadInClip()
    {
        const float length = 0.5f;
        var pose = new Pose();
        foreach (var (path, rest) in Pose.Trunk)
            pose.Set(path, AnimatedProperty.PositionY, (0f, rest.Y), (length / 2f, rest.Y + 0.18f), (length, rest.Y));
        return pose.ToClip(StartDance, length, loop: true);
    }

    /// <summary>Hips sway side to side while the feet kick up in turn.</summary>
    private static AnimationClip DanceClip()
    {
        const float length = 1f;
        var pose = new Pose();
        pose.Body(bob: 0.08f, lean: 0f, sway: 14f, length);
        pose.Set(Spine, AnimatedProperty.PositionX, (0f, 0f), (0.25f, 0.08f), (0.75f, -0.08f), (1f, 0f));
        pose.Set(Head, AnimatedProperty.PositionX, (0f, 0f), (0.25f, 0.16f), (0.75f, -0.16f), (1f, 0f));
        pose.Legs(lift: 45f, bend: 80f, length);
        return pose.ToClip(Dance, length, loop: true);
    }

    /// <summary>Flailing: legs scissor and the body wobbles.</summary>
    private static AnimationClip FallClip()
    {
        const float length = 0.5f;
        var pose = new Pose();
        pose.Body(bob: 0f, lean: -10f, sway: 10f, length);
        pose.Legs(lift: 40f, bend: 50f, length);
        pose.Set(LeftThigh, AnimatedProperty.RotationZ, (0f, -25f), (0.25f, -10f), (0.5f, -25f));
        pose.Set(RightThigh, AnimatedProperty.RotationZ, (0f, 25f), (0.25f, 10f), (0.5f, 25f));
        return pose.ToClip(Fall, length, loop: true);
    }

    /// <summary>Collects one clip's tracks, starting from every bone at rest; later settings replace earlier ones.</summary>
    private sealed class Pose
    {
        public static readonly (string Path, Vector3 Pose)[] Trunk = [(Spine, TorsoRest), (Head, HeadRest), (Pelvis, PelvisRest)];

        private static readonly (string Path, Vector3 Pose)[] Limbs =
            [(LeftThigh, LeftHip), (RightThigh, RightHip), (LeftShin, Knee), (RightShin, Knee)];

        private static readonly AnimatedProperty[] Positions =
            [AnimatedProperty.PositionX, AnimatedProperty.PositionY, AnimatedProperty.PositionZ];

        private static readonly AnimatedProperty[] Rotations =
            [AnimatedProperty.RotationX, AnimatedProperty.RotationY, AnimatedProperty.RotationZ];

        private readonly Dictionary<(string, AnimatedProperty), (float, float)[]> _tracks = [];
        private readonly List<(string, AnimatedProperty)> _order = [];

        public Pose()
        {
            foreach (var (path, rest) in Trunk.Concat(Limbs))
            {
                for (int axis = 0; axis < 3; axis++)
                {
                    Set(path, Positions[axis], (0f, axis == 0 ? rest.X : axis == 1 ? rest.Y : rest.Z));
                    Set(path, Rotations[axis], (0f, 0f));
                }
            }
        }

        public void Set(string path, AnimatedProperty property, params (float, float)[] keys)
        {
            if (!_tracks.ContainsKey((path, property))) _order.Add((path, property));
            _tracks[(path, property)] = keys;
        }

        /// <summary>Torso, head and pelvis: a bob twice per cycle, a forward lean and a side sway once per cycle.</summary>
        public void Body(float bob, float lean, float sway, float length)
        {
            float quarter = length / 4f;
            foreach (var (path, rest) in Trunk)
            {
                Set(path, AnimatedProperty.PositionY,
                    (0f, rest.Y), (quarter, rest.Y + bob), (2f * quarter, rest.Y), (3f * quarter, rest.Y + bob), (length, rest.Y));
                Set(path, AnimatedProperty.RotationX, (0f, path == Pelvis ? 0f : lean));
                float turn = path == Head ? -sway * 0.6f : sway;
                Set(path, AnimatedProperty.RotationZ, (0f, 0f), (quarter, turn), (3f * quarter, -turn), (length, 0f));
            }
        }

        /// <summary>The legs swing in opposite phase; each knee bends while its thigh is lifted.</summary>
        public void Legs(float lift, float bend, float length)
        {
            float half = length / 2f;
            Set(LeftThigh, AnimatedProperty.RotationX, (0f, -lift), (half, 0f), (length, -lift));
            Set(LeftShin, AnimatedProperty.RotationX, (0f, bend), (half, 0f), (length, bend));
            Set(RightThigh, AnimatedProperty.RotationX, (0f, 0f), (half, -lift), (length, 0f));
            Set(RightShin, AnimatedProperty.RotationX, (0f, 0f), (half, bend), (length, 0f));
        }

        public AnimationClip ToClip(string name, float length, bool loop)
        {
            var clip = new AnimationClip(name, length, loop);
            foreach (var key in _order) clip.Key(key.Item1, key.Item2, _tracks[key]);
            return clip;
        }
    }
}
