using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

/// <summary>
/// A fresh scene with tuning data, a stand-in man and a spine at the origin. Hands are built on request: a kinematic
/// point, a shoulder above the spine, a separate hand bone, a two-node rope and a marker.
/// </summary>
internal sealed class LimbsFixture : SceneFixture
{
    public LimbsFixture(GameData? data = null)
    {
        Data = data ?? new GameData { HandLenght = 0.5f, HandGravity = new Vector3(0f, -2f, 0f), DelaySimulationTime = 0.1f };
        Scene.CreateObject("Game").AddComponent<GameManagement>()._gamedata = Data;
        Character = new FakeMan();
        Man.StandIn = Character;
        Spine = CreatePoint("Spine", Vector3.Zero);
        Spine.Init();
        Character.SpinePoint = Spine;
    }

    public GameData Data { get; }

    public FakeMan Character { get; }

    public TargetPoint Spine { get; }

    /// <summary>A hand whose shoulder sits 0.3 to its side of the origin at height 0.5, its up axis world up.</summary>
    public TargetPoint Hand(bool right, Vector3 position)
    {
        string side = right ? "Right" : "Left";
        var shoulder = Scene.CreateObject(side + "Shoulder");
        shoulder.Transform.Position = new Vector3(right ? 0.3f : -0.3f, 0.5f, 0f);

        var hand = CreatePoint(side + "Hand", position);
        hand.BodyPart._point = Scene.CreateObject(side + "Bone").Transform;
        hand.BodyPart._parent = shoulder.Transform;
        hand.HandSphere = Scene.CreateObject(side + "Marker", hand.Transform).Transform;
        hand.HandSphere.SceneObject.SetActive(false);
        hand.HandRope = Rope(shoulder.Transform.Position, position);
        hand.Init(right, Stick: false);
        hand.PointRigidbody.Position = position;
        return hand;
    }

    public Rope Rope(params Vector3[] nodes)
    {
        var rope = Scene.CreateObject("Rope").AddComponent<Rope>();
        foreach (var position in nodes)
        {
            var node = Scene.CreateObject("Node", rope.Transform).AddComponent<Point>();
            node.position = position;
            rope.points.Add(node);
        }
        return rope;
    }

    /// <summary>A box collider spanning <paramref name="min"/> to <paramref name="max"/>.</summary>
    public SceneObject Box(Vector3 min, Vector3 max, string tag, int layer = Layers.Climbable)
    {
        var box = Scene.CreateObject(tag + "Box");
        box.Tag = tag;
        box.Layer = layer;
        box.Transform.Position = (min + max) * 0.5f;
        box.AddComponent<BoxCollider>().Size = max - min;
        return box;
    }

    /// <summary>Runs exactly <paramref name="steps"/> physics steps, one frame each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Scene.Tick(Time.FixedDeltaTime);
    }

    private TargetPoint CreatePoint(string name, Vector3 position)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var point = obj.AddComponent<TargetPoint>();
        point._point = obj.Transform;
        point._rig = body;
        return point;
    }
}
