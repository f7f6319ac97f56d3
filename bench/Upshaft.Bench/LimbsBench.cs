/*
 * Measures one climber's limbs without the rest of the man. Build sets up two distant walls, a
 * spine, two hands with rope arms, and a Driver component that steers them; Run then ticks that
 * scene, first to warm up and then between readings of the clock and the allocation counter. The
 * limbs expect a man to belong to, so BenchMan is installed as Man.StandIn and answers the few
 * questions they ask. The left hand is made to hold on during setup, while the right hand and the
 * spine are moved in fixed updates.
 */
using System.Diagnostics;
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// The limbs' per-step work for one climber: the free hand and the spine steered every physics step (with the
/// obstacle probe's ray), both hands testing for a wall, the body turned and both 12-node rope arms stretched and
/// simulated every frame. The walls stay out of reach, so no stick happens and the target is 0 bytes per frame.
/// </summary>
internal sealed class LimbsBench : IBench
{
    private const int WarmUpFrames = 600;
    /// <summary>
    /// At 1/60 s a frame this is 100 s of game time, long enough for about 20 swings of the
    /// Driver's x and 11 of its y.
    /// </summary>
    private const int MeasuredFrames = 6000;
    private const int RopeNodes = 12;
    private const float FrameDelta = 1f / 60f;

    public string Name => "limbs: hands, spine and rope arms of one climber";

    public void Run(TextWriter output)
    {
        var climber = Build();
        for (int i = 0; i < WarmUpFrames; i++) climber.Scene.Tick(FrameDelta);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) climber.Scene.Tick(FrameDelta);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // RopeNodes counts one arm, hence the doubling. The hand's state is printed so that a
        // reader can tell whether the left hand still held on at the end.
        output.WriteLine($"frames {MeasuredFrames}, rope nodes {2 * RopeNodes}, hand stuck: {climber.Left.Sticked}");
        output.WriteLine($"time per frame: {elapsed.TotalMilliseconds / MeasuredFrames:F4} ms");
        output.WriteLine($"bytes per frame: {(double)bytes / MeasuredFrames:F2} (total {bytes}; target 0)");
    }

    private static Climber Build()
    {
        var scene = new Scene();
        var data = new GameData { HandLenght = 0.4f, HandGravity = new Vector3(0f, -9f, 0f), SmoothX = 0.1f, SmoothY = 0.1f, SmoothZ = 0.5f };
        scene.CreateObject("Game").AddComponent<GameManagement>()._gamedata = data;
        // The walls are 1 wide, so their inner faces are at x = -19.5 and 19.5, while the hands
        // start at 1.2 either side and the longest arm is 2. The stick checks thus have real
        // climbable colliders in the scene but nothing to grip.
        foreach (float x in new[] { -20f, 20f })
        {
            var wall = scene.CreateObject("Wall");
            wall.Tag = "Stick";
            wall.Layer = Layers.Climbable;
            wall.Transform.Position = new Vector3(x, 0f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 100f, 2f);
        }

        var spine = Point(scene, "Spine", Vector3.Zero);
        Man.StandIn = new BenchMan(spine);
        spine.Init();
        var left = Hand(scene, spine, right: false);
        var right = Hand(scene, spine, right: true);
        // The left hand grips where it already is, which needs no wall. It has to be done after
        // Init and before the Driver starts, because the Driver steers the spine against this
        // hand.
        left.ForceStick(left.PointTransform.Position);
        scene.CreateObject("Driver").AddComponent<Driver>().Set(spine, left, right);
        return new Climber(scene, left);
    }

    private static TargetPoint Hand(Scene scene, TargetPoint spine, bool right)
    {
        // The sign mirrors the arm: the right shoulder is at x = 0.3 and its hand at 1.2, the left
        // ones at -0.3 and -1.2.
        float side = right ? 1f : -1f;
        var shoulder = scene.CreateObject("Shoulder", spine.Transform);
        shoulder.Transform.LocalPosition = new Vector3(0.3f * side, 0.5f, 0f);
        var hand = Point(scene, right ? "RightHand" : "LeftHand", new Vector3(1.2f * side, 1.2f, 0f));
        hand.BodyPart._point = scene.CreateObject("Bone").Transform;
        hand.BodyPart._parent = shoulder.Transform;
        hand.HandSphere = scene.CreateObject("Marker", hand.Transform).Transform;

        var rope = scene.CreateObject("Rope").AddComponent<Rope>();
        rope.NumIteraion = 8;
        for (int i = 0; i < RopeNodes; i++)
        {
            // The first and last nodes are children of the shoulder and the hand and are locked,
            // so the rope's ends follow the limbs while the ten nodes between them are free.
            bool end = i == 0 || i == RopeNodes - 1;
            var node = scene.CreateObject("Node", end ? (i == 0 ? shoulder.Transform : hand.Transform) : rope.Transform).AddComponent<Point>();
            node.locked = end;
            // Shoulder and hand must have their positions by now, as the nodes are spaced evenly
            // between them. The float divisor matters: node 5 sits at 5 / 11 = 0.45 of the way,
            // where integer division would put every node but the last on the shoulder.
            node.position = Vector3.Lerp(shoulder.Transform.Position, hand.Transform.Position, i / (RopeNodes - 1f));
            rope.points.Add(node);
        }
        hand.HandRope = rope;
        hand.Init(right, Stick: false);
        return hand;
    }

    /// <summary>
    /// Makes a kinematic body whose target point refers to its own transform and rigid body. Spine
    /// and hands share it; the caller still has to call Init once the other parts are assigned.
    /// </summary>
    private static TargetPoint Point(Scene scene, string name, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var point = obj.AddComponent<TargetPoint>();
        point._point = obj.Transform;
        point._rig = body;
        return point;
    }

    private sealed record Climber(Scene Scene, TargetPoint Left);

    /// <summary>Steers the way the man does: the free hand and the spine each step, the arms each frame.</summary>
    private sealed class Driver : Component
    {
        private TargetPoint _spine = null!;
        private TargetPoint _left = null!;
        private TargetPoint _right = null!;

        public void Set(TargetPoint spine, TargetPoint left, TargetPoint right) => (_spine, _left, _right) = (spine, left, right);

        protected internal override void FixedUpdate()
        {
            // The two waves run at different rates, so the steering keeps changing direction
            // instead of settling. The hand gets twice the spine's input, up to 2 against 1.
            float x = MathF.Sin(Time.Elapsed * 1.3f);
            float y = MathF.Cos(Time.Elapsed * 0.7f);
            _right.MovePoint(2f * x, 2f * y, 5f, -50f, _spine.PointTransform);
            _spine.MovePoint(x, y, 5f, -50f, _left);
        }

        protected internal override void Update()
        {
            // The shoulders are children of the spine, so the arms are stretched last, after the
            // body's turn for this frame.
            _left.CheckForStick();
            _right.CheckForStick();
            _spine.UpdateRotation(_left, _right);
            _left.UpdateLenght();
            _right.UpdateLenght();
        }
    }

    /// <summary>The man as the limbs see him: a spine, two arm lengths and an ear for the one stick at setup.</summary>
    private sealed class BenchMan(IPoint spine) : IMan
    {
        public IPoint Spine => spine;

        /// <summary>
        /// This and the maximum below are constants, so the arms work with the same limits in all
        /// frames and the timing does not depend on a man's state.
        /// </summary>
        public float GetArmLenght() => 0.8f;

        public float GetMaxArmLenght() => 2f;

        public void OnArmSticked(IPoint hand) { }

        // The limbs ask nothing else of the man; throwing keeps the bench honest if they start to.
        Man.GameState IMan.GetCurrantState() => throw Unasked();
        bool IMan.WinMove => throw Unasked();
        bool IMan.OnDanceZone => throw Unasked();
        float IMan.Offset => throw Unasked();
        Transform IMan.CharacterTransform => throw Unasked();
        float IMan.GetSpeedY() => throw Unasked();
        void IMan.HardBounce(Transform obj, float Force) => throw Unasked();
        void IMan.OnFinishGemCollected() => throw Unasked();
        void IMan.Move(float x, float y) => throw Unasked();
        void IMan.MoveToPosition(float x) => throw Unasked();
        void IMan.MoveToPosition(float x, float y) => throw Unasked();
        void IMan.OnEnterTrap(HandTrigger.BodyType type) => throw Unasked();
        void IMan.OnEnterFallTrap(HandTrigger.BodyType type) => throw Unasked();
        void IMan.OnEnterHostage(IHostage? hostage) => throw Unasked();
        void IMan.OnLostHostage(IHostage hostage) => throw Unasked();
        void IMan.OnFinishEntered() => throw Unasked();
        void IMan.StartWinAction() => throw Unasked();
        void IMan.Init() => throw Unasked();

        /// <summary>
        /// Returns the exception instead of throwing it, so that "throw Unasked()" can be the whole
        /// body of a member of any return type.
        /// </summary>
        private static NotSupportedException Unasked() => new("The limbs bench's man knows only his spine and arms.");
    }
}
