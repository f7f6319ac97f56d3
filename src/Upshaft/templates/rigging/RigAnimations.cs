using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.Templates.Rigging;

/// <summary>
/// The figures' animations once the ragdoll hands over to the animator, keyed on the <see cref="Rig"/>'s bones at each
/// figure's size. The man climbs onto the finish, walks, dances and falls; a hostage waves for help on its balcony
/// and, at the finish, climbs, walks, hops and dances too. Every clip keys the whole pose, so whichever plays first puts
/// each bone back in place after the ragdoll left it wherever it hung. At the finish a figure climbs and walks with its
/// back to the camera, into the level, then turns round to hop and dance facing the player.
/// </summary>
internal static class RigAnimations
{
    /// <summary>The figure's root turned about y: 180 faces into the level, 0 faces the camera.</summary>
    private const float IntoLevel = 180f;

    public static AnimatorController Man { get; } = BuildMan(Rig.Man);

    public static AnimatorController Hostage { get; } = BuildHostage(Rig.Hostage);

    private static AnimatorController BuildMan(Rig rig)
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base")
            .AddState(FigureStates.Climb, ClimbClip(rig, hands: false))
            .AddState(FigureStates.StartWalk, WalkClip(rig, hands: false))
            .AddState(FigureStates.StartDance, TurnRoundClip(rig, hands: false), next: FigureStates.Cheer)
            .AddState(FigureStates.Cheer, CheerClip(rig, hands: false))
            .AddState(FigureStates.Dance, DanceClip(rig, hands: false))
            .AddState(FigureStates.Fall, FallClip(rig));
        return controller;
    }

    /// <summary>A hostage's hands are target points of its own, so its clips move them too.</summary>
    private static AnimatorController BuildHostage(Rig rig)
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base")
            .AddState(FigureStates.Captive, CaptiveClip(rig))
            .AddState(FigureStates.Climb, ClimbClip(rig, hands: true))
            .AddState(FigureStates.StartWalk, WalkClip(rig, hands: true))
            .AddState(FigureStates.StartDance, TurnRoundClip(rig, hands: true), next: FigureStates.Cheer)
            .AddState(FigureStates.Cheer, CheerClip(rig, hands: true))
            .AddState(FigureStates.Dance, DanceClip(rig, hands: true));
        return controller;
    }

    /// <summary>Both arms up, waving in turn, while the body bounces on its toes: somebody calling for help.</summary>
    private static AnimationClip CaptiveClip(Rig rig)
    {
        const float length = 0.7f;
        var pose = new Pose(rig, hands: true);
        pose.Body(bob: 0.05f, lean: 0f, sway: 6f, length);
        pose.Wave(length);
        return pose.ToClip(FigureStates.Captive, length, loop: true);
    }

    /// <summary>Pulling up over the ledge: knees come up in turn while the body bobs and the hands reach up.</summary>
    private static AnimationClip ClimbClip(Rig rig, bool hands)
    {
        const float length = 0.8f;
        var pose = new Pose(rig, hands);
        pose.Face(IntoLevel);
        pose.Body(bob: 0.06f, lean: 12f, sway: 0f, length);
        pose.Legs(lift: 55f, bend: 70f, length);
        pose.Reach(length);
        return pose.ToClip(FigureStates.Climb, length, loop: true);
    }

    private static AnimationClip WalkClip(Rig rig, bool hands)
    {
        const float length = 0.6f;
        var pose = new Pose(rig, hands);
        pose.Face(IntoLevel);
        pose.Body(bob: 0.04f, lean: 4f, sway: 3f, length);
        pose.Legs(lift: 28f, bend: 35f, length);
        pose.Swing(length);
        return pose.ToClip(FigureStates.StartWalk, length, loop: true);
    }

    /// <summary>Arrived: a hop that turns the figure round to face the player, arms flung up.</summary>
    private static AnimationClip TurnRoundClip(Rig rig, bool hands)
    {
        const float length = 0.4f;
        var pose = new Pose(rig, hands);
        pose.Set("", AnimatedProperty.RotationY, (0f, IntoLevel), (length, 0f));
        pose.Hop(0.25f, length);
        pose.ArmsUp(length);
        return pose.ToClip(FigureStates.StartDance, length, loop: false);
    }

    /// <summary>Little hops on the dance spot, cheering, while the others gather; the dance starts on its own order.</summary>
    private static AnimationClip CheerClip(Rig rig, bool hands)
    {
        const float length = 0.5f;
        var pose = new Pose(rig, hands);
        pose.Face(0f);
        pose.Hop(0.18f, length);
        pose.ArmsUp(length);
        return pose.ToClip(FigureStates.Cheer, length, loop: true);
    }

    /// <summary>Hips sway side to side while the feet kick up in turn.</summary>
    private static AnimationClip DanceClip(Rig rig, bool hands)
    {
        const float length = 1f;
        var pose = new Pose(rig, hands);
        pose.Set("", AnimatedProperty.RotationY, (0f, 0f), (length / 4f, 25f), (3f * length / 4f, -25f), (length, 0f));
        pose.Body(bob: 0.08f, lean: 0f, sway: 14f, length);
        pose.SideStep(Rig.Spine, 0.08f, length);
        pose.SideStep(Rig.Head, 0.16f, length);
        pose.Legs(lift: 45f, bend: 80f, length);
        pose.Wave(length);
        return pose.ToClip(FigureStates.Dance, length, loop: true);
    }

    /// <summary>Flailing: legs scissor and the body wobbles.</summary>
    private static AnimationClip FallClip(Rig rig)
    {
        const float length = 0.5f;
        var pose = new Pose(rig, hands: false);
        pose.Body(bob: 0f, lean: -10f, sway: 10f, length);
        pose.Legs(lift: 40f, bend: 50f, length);
        pose.Set(rig.LeftThigh, AnimatedProperty.RotationZ, (0f, -25f), (0.25f, -10f), (0.5f, -25f));
        pose.Set(rig.RightThigh, AnimatedProperty.RotationZ, (0f, 25f), (0.25f, 10f), (0.5f, 25f));
        return pose.ToClip(FigureStates.Fall, length, loop: true);
    }

    /// <summary>Collects one clip's tracks, starting from every bone at rest; later settings replace earlier ones.</summary>
    private sealed class Pose
    {
        private static readonly AnimatedProperty[] Positions =
            [AnimatedProperty.PositionX, AnimatedProperty.PositionY, AnimatedProperty.PositionZ];

        private static readonly AnimatedProperty[] Rotations =
            [AnimatedProperty.RotationX, AnimatedProperty.RotationY, AnimatedProperty.RotationZ];

        private readonly Dictionary<(string, AnimatedProperty), (float, float)[]> _tracks = [];
        private readonly List<(string, AnimatedProperty)> _order = [];
        private readonly Rig _rig;
        private readonly (string Path, Vector3 Pose)[] _trunk;
        private readonly string _leftHand;
        private readonly string _rightHand;

        /// <summary>Hand keys are written from the figure's root; the man's holders sit on his torso instead.</summary>
        private readonly Vector3 _handOrigin;

        /// <param name="hands">Whether the figure's hands are points of its own; if not, the clip moves the holders that
        /// take the hand bones when the animator has the body.</param>
        public Pose(Rig rig, bool hands)
        {
            _rig = rig;
            (_leftHand, _rightHand, _handOrigin) = hands ? (Rig.LeftHand, Rig.RightHand, Vector3.Zero) : (Rig.LeftStaticArm, Rig.RightStaticArm, rig.TorsoRest);
            _trunk = [(Rig.Spine, rig.TorsoRest), (Rig.Head, rig.HeadRest), (rig.Pelvis, rig.PelvisLocalRest)];
            (string, Vector3)[] limbs =
            [
                (rig.LeftThigh, Mirror(rig.Hip)), (rig.RightThigh, rig.Hip),
                (rig.LeftShin, rig.KneeRest), (rig.RightShin, rig.KneeRest),
            ];
            foreach (var (path, rest) in _trunk.Concat(limbs))
            {
                for (int axis = 0; axis < 3; axis++)
                {
                    Set(path, Positions[axis], (0f, Component(rest, axis)));
                    Set(path, Rotations[axis], (0f, 0f));
                }
            }
            Vector3 right = hands ? rig.HandRest : rig.TorsoRest + rig.StaticArm;
            for (int axis = 0; axis < 3; axis++)
            {
                Hand(right: false, Positions[axis], (0f, Component(Mirror(right), axis)));
                Hand(right: true, Positions[axis], (0f, Component(right, axis)));
            }
        }

        /// <summary>Turns the whole figure about y to <paramref name="yaw"/> degrees for the whole clip.</summary>
        public void Face(float yaw) => Set("", AnimatedProperty.RotationY, (0f, yaw));

        public void Set(string path, AnimatedProperty property, params (float, float)[] keys)
        {
            if (!_tracks.ContainsKey((path, property))) _order.Add((path, property));
            _tracks[(path, property)] = keys;
        }

        /// <summary>Torso, head and pelvis: a bob twice per cycle, a forward lean and a side sway once per cycle.</summary>
        public void Body(float bob, float lean, float sway, float length)
        {
            float quarter = length / 4f;
            bob *= _rig.Scale;
            foreach (var (path, rest) in _trunk)
            {
                Set(path, AnimatedProperty.PositionY,
                    (0f, rest.Y), (quarter, rest.Y + bob), (2f * quarter, rest.Y), (3f * quarter, rest.Y + bob), (length, rest.Y));
                Set(path, AnimatedProperty.RotationX, (0f, path == _rig.Pelvis ? 0f : lean));
                float turn = path == Rig.Head ? -sway * 0.6f : sway;
                Set(path, AnimatedProperty.RotationZ, (0f, 0f), (quarter, turn), (3f * quarter, -turn), (length, 0f));
            }
        }

        /// <summary>The whole body rises and comes back down once.</summary>
        public void Hop(float height, float length)
        {
            height *= _rig.Scale;
            foreach (var (path, rest) in _trunk)
                Set(path, AnimatedProperty.PositionY, (0f, rest.Y), (length / 2f, rest.Y + height), (length, rest.Y));
        }

        /// <summary>A bone steps out to one side and then the other, once per cycle.</summary>
        public void SideStep(string path, float reach, float length)
        {
            reach *= _rig.Scale;
            Set(path, AnimatedProperty.PositionX, (0f, 0f), (length / 4f, reach), (3f * length / 4f, -reach), (length, 0f));
        }

        /// <summary>The legs swing in opposite phase; each knee bends while its thigh is lifted.</summary>
        public void Legs(float lift, float bend, float length)
        {
            float half = length / 2f;
            Set(_rig.LeftThigh, AnimatedProperty.RotationX, (0f, -lift), (half, 0f), (length, -lift));
            Set(_rig.LeftShin, AnimatedProperty.RotationX, (0f, bend), (half, 0f), (length, bend));
            Set(_rig.RightThigh, AnimatedProperty.RotationX, (0f, 0f), (half, -lift), (length, 0f));
            Set(_rig.RightShin, AnimatedProperty.RotationX, (0f, 0f), (half, bend), (length, 0f));
        }

        /// <summary>Both hands high above the head, sweeping out and in, one after the other.</summary>
        public void Wave(float length)
        {
            float s = _rig.Scale;
            float half = length / 2f;
            float inner = 0.35f * s, outer = 0.8f * s, high = 2.45f * s, low = 2.2f * s;
            Hand(right: true, AnimatedProperty.PositionX, (0f, inner), (half, outer), (length, inner));
            Hand(right: true, AnimatedProperty.PositionY, (0f, high), (half, low), (length, high));
            Hand(right: false, AnimatedProperty.PositionX, (0f, -outer), (half, -inner), (length, -outer));
            Hand(right: false, AnimatedProperty.PositionY, (0f, low), (half, high), (length, low));
        }

        /// <summary>Hands reach up in turn, as if pulling on holds.</summary>
        public void Reach(float length)
        {
            float s = _rig.Scale;
            float half = length / 2f;
            Hand(right: true, AnimatedProperty.PositionY, (0f, 2.3f * s), (half, 1.9f * s), (length, 2.3f * s));
            Hand(right: false, AnimatedProperty.PositionY, (0f, 1.9f * s), (half, 2.3f * s), (length, 1.9f * s));
            Hand(right: true, AnimatedProperty.PositionX, (0f, 0.4f * s));
            Hand(right: false, AnimatedProperty.PositionX, (0f, -0.4f * s));
        }

        /// <summary>Hands hang by the hips and swing forward and back against the legs.</summary>
        public void Swing(float length)
        {
            float s = _rig.Scale;
            float half = length / 2f;
            Hand(right: true, AnimatedProperty.PositionX, (0f, 0.42f * s));
            Hand(right: false, AnimatedProperty.PositionX, (0f, -0.42f * s));
            Hand(right: true, AnimatedProperty.PositionY, (0f, 0.95f * s));
            Hand(right: false, AnimatedProperty.PositionY, (0f, 0.95f * s));
            Hand(right: true, AnimatedProperty.PositionZ, (0f, -0.2f * s), (half, 0.2f * s), (length, -0.2f * s));
            Hand(right: false, AnimatedProperty.PositionZ, (0f, 0.2f * s), (half, -0.2f * s), (length, 0.2f * s));
        }

        /// <summary>Both hands thrown up high and shaken, the way a crowd cheers.</summary>
        public void ArmsUp(float length)
        {
            float s = _rig.Scale;
            float half = length / 2f;
            Hand(right: true, AnimatedProperty.PositionX, (0f, 0.55f * s), (half, 0.7f * s), (length, 0.55f * s));
            Hand(right: false, AnimatedProperty.PositionX, (0f, -0.55f * s), (half, -0.7f * s), (length, -0.55f * s));
            Hand(right: true, AnimatedProperty.PositionY, (0f, 2.4f * s), (half, 2.55f * s), (length, 2.4f * s));
            Hand(right: false, AnimatedProperty.PositionY, (0f, 2.4f * s), (half, 2.55f * s), (length, 2.4f * s));
        }

        /// <summary>Keys a hand at positions given from the figure's root.</summary>
        private void Hand(bool right, AnimatedProperty property, params (float Time, float Value)[] keys)
        {
            float origin = property switch
            {
                AnimatedProperty.PositionX => _handOrigin.X,
                AnimatedProperty.PositionY => _handOrigin.Y,
                _ => _handOrigin.Z,
            };
            var shifted = new (float, float)[keys.Length];
            for (int i = 0; i < keys.Length; i++) shifted[i] = (keys[i].Time, keys[i].Value - origin);
            Set(right ? _rightHand : _leftHand, property, shifted);
        }

        public AnimationClip ToClip(string name, float length, bool loop)
        {
            var clip = new AnimationClip(name, length, loop);
            foreach (var key in _order) clip.Key(key.Item1, key.Item2, _tracks[key]);
            return clip;
        }

        private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    }

    private static Vector3 Mirror(Vector3 right) => right with { X = -right.X };
}
