/*
 * Builds one scene twice from the positions in Layout, as LayerScene on the engine's components
 * and as RawScene on Jitter2 alone, and compares what a step costs. Run makes the layer scene
 * first, because the raw one copies its solver mode, then hands both Step methods to Measure in
 * turn. Each scene counts its own steps and asks Layout for the steering target, so the two follow
 * one path only while they are stepped equally often. A change to joints, filters or rays on one
 * side must be made on the other, or the ratio compares different work.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// The fixed-step cost of a level-sized physics scene through the engine layer, against the same bodies stepped by
/// raw Jitter2 in the same run, with the same substeps, solver mode, damping and filters: one twelve-part ragdoll steered by a
/// kinematic anchor so that it swings against the shaft's walls, ten hanging eight-part ragdolls lying on ledges,
/// 70 static boxes, 40 triggers and ten ray casts per step. Both sides take turns in short rounds; the median of the
/// neighbouring rounds' ratios counts.
/// </summary>
internal sealed class PhysicsBench : IBench
{
    private const int WarmupSteps = 300;
    /// <summary>
    /// Odd, so the median is the middle round itself: Quantile picks index 0.5 * 20 = 10 of 0 to
    /// 20.
    /// </summary>
    private const int Rounds = 21;
    private const int StepsPerRound = 200;
    private const float Dt = Time.FixedDeltaTime;

    public string Name => "physics step: engine layer vs raw Jitter2";

    public void Run(TextWriter output)
    {
        var layer = new LayerScene();
        var raw = new RawScene(layer.Jitter.SolveMode);
        // The warm-up results are dropped, so first-call compilation and the ragdolls' first fall
        // stay out of the figures.
        Measure(layer.Step, WarmupSteps);
        Measure(raw.Step, WarmupSteps);
        var layerMs = new List<double>();
        var rawMs = new List<double>();
        // The worst round is kept for memory, not the median, so that an allocation in a single
        // round still shows.
        double layerBytes = 0, rawBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var (ms, bytes) = Measure(layer.Step, StepsPerRound);
            layerMs.Add(ms);
            layerBytes = Math.Max(layerBytes, bytes);
            (ms, bytes) = Measure(raw.Step, StepsPerRound);
            rawMs.Add(ms);
            rawBytes = Math.Max(rawBytes, bytes);
        }
        // Each round's layer time is divided by the raw time taken right after it, so a slowdown
        // that hits both cancels out: 0.30 / 0.25 and 0.60 / 0.50 both give 1.2.
        var ratios = layerMs.Zip(rawMs, (a, b) => a / b).ToList();
        output.WriteLine($"engine layer : {Stats.Median(layerMs):F4} ms/step, {layerBytes:F1} bytes/step, {Contacts(layer.Jitter)} contacts");
        output.WriteLine($"raw Jitter2  : {Stats.Median(rawMs):F4} ms/step, {rawBytes:F1} bytes/step, {Contacts(raw.Jitter)} contacts");
        output.WriteLine($"ratio        : {Target.AtMost(Stats.Median(ratios), 1.3)}, the median of {Rounds} rounds' ratios (from {ratios.Min():F2} to {ratios.Max():F2})");
        output.WriteLine($"substeps     : {PhysicsWorld.Substeps}, single thread, no sleeping, {raw.Jitter.SolveMode} solver on both sides");
    }

    /// <summary>Touching pairs between the dynamic bodies and anything else, right now.</summary>
    private static int Contacts(Jitter2.World world)
    {
        int count = 0;
        // Ragdoll parts are the dynamic bodies here and are filtered from one another, so a
        // touching pair has one dynamic side and is counted once.
        foreach (var body in world.RigidBodies)
            if (body.MotionType == MotionType.Dynamic) count += body.Contacts.Count;
        return count;
    }

    /// <summary>
    /// Returns means over the whole run of steps. The allocation counter covers the calling thread
    /// alone, so it fits only steps that do their work on that thread.
    /// </summary>
    private static (double MsPerStep, double BytesPerStep) Measure(Action step, int steps)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) step();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (ms / steps, (double)bytes / steps);
    }

    /// <summary>Where everything sits; both scenes are built from it.</summary>
    private static class Layout
    {
        /// <summary>
        /// The full length of a capsule, round ends included: with a radius of 0.1, the straight
        /// middle is 0.2 long.
        /// </summary>
        public const float PartLength = 0.4f;
        public const float PartRadius = 0.1f;

        /// <summary>
        /// The steered ragdoll must come first: both scenes steer the first anchor they build, and
        /// StaticBoxes skips the first entry when it places ledges.
        /// </summary>
        public static IEnumerable<(Vector3 Anchor, int Parts)> Ragdolls()
        {
            yield return (new Vector3(0, 6, 0), 12);
            // Five anchors stand at x = -14 to -6 and five at 6 to 14, which keeps them clear of
            // the shaft; their heights cycle through 10, 13 and 16.
            for (int i = 0; i < 10; i++) yield return (new Vector3(i < 5 ? -14 + 2 * i : 6 + 2 * (i - 5), 10 + (i % 3) * 3, 0.5f), 8);
        }

        /// <summary>Parts of one ragdoll: a spine of four, then two-part limbs hanging from the spine.</summary>
        public static List<(Vector3 Position, int Parent)> Parts(Vector3 anchor, int count)
        {
            // A parent is an index into this list, or -1 for the anchor. Parents are added before
            // their children, so a scene can look up bodies[parent] while it is still building.
            var parts = new List<(Vector3, int)>();
            int spine = Math.Min(4, count);
            for (int i = 0; i < spine; i++) parts.Add((anchor - new Vector3(0, PartLength * (i + 1), 0), i - 1));
            // Twelve parts leave eight after the spine, so four limbs, one on each spine part;
            // eight parts leave two limbs, on the top two. An odd remainder ends in a limb of one
            // part.
            for (int i = spine, limb = 0; i < count; i += 2, limb++)
            {
                int root = limb % spine;
                Vector3 side = new(limb % 2 == 0 ? 0.3f : -0.3f, 0, 0);
                Vector3 upper = parts[root].Item1 + side - new Vector3(0, 0.3f, 0);
                parts.Add((upper, root));
                // The index is worked out before Add runs, so parts.Count - 1 is the upper part
                // just added.
                if (i + 1 < count) parts.Add((upper - new Vector3(0, PartLength, 0), parts.Count - 1));
            }
            return parts;
        }

        /// <summary>The shaft's walls, left and right of the steered ragdoll, which it swings into.</summary>
        public static IEnumerable<(Vector3 Position, Vector3 Size)> StaticBoxes()
        {
            // The boxes alternate sides, so each wall has one every 1.6 units. Their inner faces
            // are at x = -3 and 3, and the steered anchor reaches 2.6, close enough for limbs set
            // 0.3 to the side to hit them.
            for (int i = 0; i < 60; i++) yield return (new Vector3(i % 2 == 0 ? -3.5f : 3.5f, i * 0.8f, 0), new Vector3(1, 0.7f, 2));
            // A ledge under each hanging ragdoll, high enough that its lower parts lie on it.
            foreach (var (anchor, parts) in Ragdolls().Skip(1))
                yield return (anchor - new Vector3(0, LowestReach(parts) - 0.3f, 0), new Vector3(1.4f, 0.2f, 1.4f));
        }

        /// <summary>
        /// The distance from the anchor down to the end of the deepest part. With eight parts the
        /// last spine part is centred 1.6 below, which gives 1.8; the ledge is then centred 1.5
        /// below the anchor, with its top at 1.4.
        /// </summary>
        private static float LowestReach(int parts) => Parts(Vector3.Zero, parts).Max(p => -p.Position.Y) + PartLength / 2;

        public static IEnumerable<Vector3> Triggers()
        {
            for (int i = 0; i < 40; i++) yield return new Vector3(-8 + (i % 8) * 2, 2 + (i / 8) * 3, 0);
        }

        /// <summary>
        /// Depends on the step number alone, so both scenes get the same path: x stays within 2.6
        /// of the centre and y between 4 and 8.
        /// </summary>
        public static Vector3 SteeringTarget(int step) =>
            new(MathF.Sin(step * 0.02f) * 2.6f, 6 + MathF.Sin(step * 0.013f) * 2f, 0);

        public static Vector3 RayOrigin(int i) => new(0, 1 + i * 3, -0.5f);
    }

    private sealed class LayerScene
    {
        private readonly Scene _scene = new();

        public Jitter2.World Jitter => PhysicsWorld.Of(_scene).Jitter;

        public LayerScene()
        {
            Log.WriteToStandardError = false;
            // Ragdoll parts are put on this layer, so this keeps them from colliding with each
            // other, as RawFilter does on the raw side.
            Physics.IgnoreLayerCollision(Layers.IgnoreRaycast, Layers.IgnoreRaycast);
            foreach (var (position, size) in Layout.StaticBoxes())
            {
                var wall = _scene.CreateObject("Wall");
                // The driver's rays use the climbable mask; the raw side selects the same boxes by
                // their "wall" tag.
                wall.Layer = Layers.Climbable;
                wall.Transform.Position = position;
                wall.AddComponent<BoxCollider>().Size = size;
            }
            foreach (var position in Layout.Triggers())
            {
                var zone = _scene.CreateObject("Zone");
                zone.Transform.Position = position;
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(1, 1, 1);
                box.IsTrigger = true;
            }
            Rigidbody? steered = null;
            foreach (var (anchor, parts) in Layout.Ragdolls())
            {
                Rigidbody built = BuildRagdoll(anchor, parts);
                steered ??= built;
            }
            var driver = _scene.CreateObject("Driver").AddComponent<Driver>();
            driver.Steered = steered!.Transform;
            // Comes after Steered is set, because a FixedUpdate without it would fail on null.
            _scene.Tick(0f);
        }

        public void Step() => _scene.Tick(Dt);

        /// <summary>
        /// Returns the kinematic anchor, not a part: moving it drags the whole ragdoll through the
        /// joints.
        /// </summary>
        private Rigidbody BuildRagdoll(Vector3 anchorPosition, int count)
        {
            var anchorObject = _scene.CreateObject("Anchor");
            anchorObject.Transform.Position = anchorPosition;
            var anchor = anchorObject.AddComponent<Rigidbody>();
            anchor.IsKinematic = true;
            var bodies = new List<Rigidbody>();
            foreach (var (position, parent) in Layout.Parts(anchorPosition, count))
            {
                var part = _scene.CreateObject("Part");
                part.Layer = Layers.IgnoreRaycast;
                part.Transform.Position = position;
                var capsule = part.AddComponent<CapsuleCollider>();
                capsule.Radius = Layout.PartRadius;
                capsule.Height = Layout.PartLength;
                var body = part.AddComponent<Rigidbody>();
                var joint = part.AddComponent<BallJoint>();
                joint.ConnectedBody = parent < 0 ? anchor : bodies[parent];
                // The joint sits at the part's upper end, 0.2 above its centre. This offset and
                // the limits below must match the three constraints in RawScene.BuildRagdoll.
                joint.Anchor = new Vector3(0, Layout.PartLength / 2, 0);
                joint.SwingLimit = 60f;
                joint.TwistLimit = new Vector2(-30, 30);
                bodies.Add(body);
            }
            return anchor;
        }

        /// <summary>Steers the first ragdoll's anchor and casts the level's rays each step, as the game would.</summary>
        private sealed class Driver : Component
        {
            private int _step;

            public Transform Steered { get; set; } = null!;

            protected internal override void FixedUpdate()
            {
                // Counting up first makes the first target that of step 1, as in RawScene.Step.
                Steered.Position = Layout.SteeringTarget(++_step);
                for (int i = 0; i < 10; i++)
                    Physics.Raycast(Layout.RayOrigin(i), Vector3.UnitX, 25f, Layers.ClimbableMask, out _);
            }
        }
    }

    private sealed class RawScene
    {
        /// <summary>
        /// Without deactivation, ragdolls at rest on their ledges go on costing time in every step.
        /// </summary>
        private readonly Jitter2.World _world = new() { SubstepCount = PhysicsWorld.Substeps, AllowDeactivation = false };

        public Jitter2.World Jitter => _world;
        private readonly RigidBody _steered;
        private readonly DynamicTree.RayCastFilterPre _rayFilter;
        private int _step;

        /// <summary>The same bodies, solved in the layer's mode (it sorts contacts so that runs repeat).</summary>
        public RawScene(SolveMode solveMode)
        {
            _world.SolveMode = solveMode;
            _world.BroadPhaseFilter = new RawFilter();
            // Ledges carry the "wall" tag too, so rays can hit them; triggers and ragdoll parts
            // are passed over.
            _rayFilter = proxy => proxy is RigidBodyShape { RigidBody.Tag: "wall" };
            foreach (var (position, size) in Layout.StaticBoxes()) AddStatic(new BoxShape(size.X, size.Y, size.Z), position, "wall");
            foreach (var position in Layout.Triggers()) AddStatic(new BoxShape(1), position, "trigger");
            RigidBody? steered = null;
            foreach (var (anchor, parts) in Layout.Ragdolls())
            {
                RigidBody built = BuildRagdoll(anchor, parts);
                steered ??= built;
            }
            _steered = steered!;
        }

        public void Step()
        {
            Vector3 target = Layout.SteeringTarget(++_step);
            // A kinematic body moves by its velocity, so this is the speed that covers the gap in
            // one step: at step 1 the target's x is about 0.052, giving 0.052 / Dt. Starting from
            // the actual position keeps errors from adding up.
            _steered.Velocity = (target - (Vector3)_steered.Position) / Dt;
            for (int i = 0; i < 10; i++)
                _world.DynamicTree.RayCast(Layout.RayOrigin(i), JVector.UnitX, 25f, _rayFilter, null, out _, out _, out _);
            // False keeps the step on the calling thread, which Measure's allocation count relies
            // on.
            _world.Step(Dt, false);
        }

        /// <summary>What the layer gives a rigid body by default: its drag per second as Jitter2's fraction per step.</summary>
        private static (float Linear, float Angular) LayerDamping
        {
            get
            {
                // Read from a fresh component, so the raw side follows if the layer's defaults
                // change.
                var defaults = new Rigidbody();
                // The step keeps 1 / (1 + drag * Dt) of the speed, and the rest is the fraction
                // lost: if drag * Dt is 0.25, 0.8 is kept and 0.2 lost. No drag gives 0.
                static float PerStep(float drag) => 1f - 1f / (1f + drag * Dt);
                return (PerStep(defaults.Drag), PerStep(defaults.AngularDrag));
            }
        }

        /// <summary>
        /// The tag decides what the body meets: both the ray filter and RawFilter go by it.
        /// </summary>
        private void AddStatic(RigidBodyShape shape, Vector3 position, string tag)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(shape);
            body.Position = position;
            body.MotionType = MotionType.Static;
            body.Tag = tag;
        }

        private RigidBody BuildRagdoll(Vector3 anchorPosition, int count)
        {
            var anchor = _world.CreateRigidBody();
            anchor.Position = anchorPosition;
            anchor.MotionType = MotionType.Kinematic;
            var bodies = new List<RigidBody>();
            foreach (var (position, parent) in Layout.Parts(anchorPosition, count))
            {
                var body = _world.CreateRigidBody();
                // CapsuleShape takes the length without the round ends, hence the two radii taken
                // off. Preserve leaves the mass alone, as SetMassInertia sets it below, once the
                // shape is there to give the inertia.
                body.AddShape(new CapsuleShape(Layout.PartRadius, Layout.PartLength - 2 * Layout.PartRadius), MassInertiaUpdateMode.Preserve);
                body.Position = position;
                body.SetMassInertia(1f);
                body.Damping = LayerDamping;
                body.Tag = "ragdoll";
                RigidBody other = parent < 0 ? anchor : bodies[parent];
                // A world position, unlike the layer's local anchor. Adding the offset is enough
                // because the parts are created unrotated.
                Vector3 joint = position + new Vector3(0, Layout.PartLength / 2, 0);
                _world.CreateConstraint<BallSocket>(body, other).Initialize(joint);
                _world.CreateConstraint<ConeLimit>(body, other).Initialize(JVector.UnitY, AngularLimit.FromDegree(0, 60));
                _world.CreateConstraint<TwistAngle>(body, other).Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-30, 30));
                bodies.Add(body);
            }
            return anchor;
        }

        // Ragdoll parts never touch each other; triggers make no contacts.
        private sealed class RawFilter : IBroadPhaseFilter
        {
            /// <summary>
            /// A pair passes only if both proxies are body shapes: a ragdoll part and a wall pass,
            /// two ragdoll parts or anything with a trigger do not.
            /// </summary>
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
                proxyA is RigidBodyShape a && proxyB is RigidBodyShape b &&
                !(a.RigidBody.Tag is "ragdoll" && b.RigidBody.Tag is "ragdoll") &&
                a.RigidBody.Tag is not "trigger" && b.RigidBody.Tag is not "trigger";
        }
    }
}
