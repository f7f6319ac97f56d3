using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// The climbing man, about two units tall with his root at his feet. The torso is the spine's kinematic body that
/// the input steers; the pelvis, the legs and the head hang from it on ball joints; each hand bone is pulled after
/// its target point by a soft follow joint, and a rope arm runs from the shoulder to the hand.
/// Every part sits on the layer that "all layers" rays skip, so the man never measures or blocks himself.
/// </summary>
internal static class ManTemplate
{
    public const string Name = "Man";

    private const int RopeNodes = 10;
    private const int RopeIterations = 6;
    private const float RopeRadius = 0.075f;

    private static readonly Vector3 TorsoPosition = new(0f, 1.32f, 0f);
    private static readonly Vector3 HeadPosition = new(0f, 1.95f, 0f);
    private static readonly Vector3 PelvisPosition = new(0f, 0.86f, 0f);
    private static readonly Vector3 ShoulderOffset = new(0.27f, 0.26f, 0f);
    private static readonly Vector3 StaticArmOffset = new(0.36f, -0.36f, 0f);
    private static readonly Vector3 HipOffset = new(0.13f, -0.06f, 0f);
    private const float ThighLength = 0.44f;
    private const float ShinLength = 0.42f;

    /// <summary>Shoulders lean outward so that a free hand rests up and to its side, ready to reach.</summary>
    private const float ShoulderLean = 40f;

    public static ObjectTemplate Template { get; } = new(Name, Build);

    private static void Build(SceneObject root)
    {
        root.Layer = Layers.IgnoreRaycast;
        var man = root.AddComponent<Man>();

        var torso = BuildTorso(root, out var torsoBody);
        var head = BuildHead(root, torsoBody);
        var pelvis = BuildPelvis(root, torsoBody);

        var leftShoulder = Part(torso, "LeftShoulder", new Vector3(-ShoulderOffset.X, ShoulderOffset.Y, 0f));
        leftShoulder.Transform.LocalRotation = Rot.Euler(0f, 0f, ShoulderLean);
        var rightShoulder = Part(torso, "RightShoulder", ShoulderOffset);
        rightShoulder.Transform.LocalRotation = Rot.Euler(0f, 0f, -ShoulderLean);
        man.LeftStaticArm = Part(torso, "LeftStaticArm", new Vector3(-StaticArmOffset.X, StaticArmOffset.Y, 0f)).Transform;
        man.RightStaticArm = Part(torso, "RightStaticArm", StaticArmOffset).Transform;

        var spine = torso.AddComponent<TargetPoint>();
        spine._point = torso.Transform;
        spine._rig = torsoBody;
        spine._join = pelvis.GetComponent<BallJoint>();
        spine.BodyPart._point = pelvis.Transform;
        spine.BodyPart._parent = torso.Transform;

        man._spine = spine;
        man._leftArm = BuildHand(root, "Left", leftShoulder.Transform, -1f);
        man._rightArm = BuildHand(root, "Right", rightShoulder.Transform, 1f);
        man._head = new BodyPoint { _point = head.Transform, _parent = torso.Transform };
        man.Pelvis = pelvis.Transform;
        BuildHangPoints(man, pelvis);

        var animator = root.AddComponent<Animator>();
        animator.Controller = ManAnimations.Controller;
        man._anim = animator;
    }

    private static SceneObject BuildTorso(SceneObject root, out Rigidbody body)
    {
        var torso = Part(root, "Spine", TorsoPosition);
        torso.Tag = Tags.Player;
        body = torso.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Heavy enough that a wall's kick in a hard bounce is a jolt, not a jump across the shaft;
        // light enough beside the pelvis and head for the joints to stay steady.
        body.Mass = 5f;
        Capsule(torso, 0.25f, 0.8f, Vector3.Zero);
        Visual(torso, "Shirt", PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.5f, 0.4f, 0.4f), ManLook.Shirt);
        Visual(torso, "Belt", PrimitiveType.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(0.46f, 0.06f, 0.36f), ManLook.Trousers);

        var trigger = Part(torso, "BodyTrigger", Vector3.Zero);
        trigger.Tag = Tags.Man;
        Sensor(trigger, HandTrigger.BodyType.Body, 0.27f, 0.86f);
        return torso;
    }

    private static SceneObject BuildHead(SceneObject root, Rigidbody torsoBody)
    {
        var head = Part(root, "Head", HeadPosition);
        head.Tag = Tags.Man;
        var body = head.AddComponent<Rigidbody>();
        body.Mass = 0.6f;
        Sensor(head, HandTrigger.BodyType.Head, 0.25f, 0.5f);
        var neck = head.AddComponent<BallJoint>();
        neck.ConnectedBody = torsoBody;
        neck.Anchor = new Vector3(0f, -0.22f, 0f);
        neck.SwingLimit = 20f;
        neck.TwistLimit = new Vector2(-15f, 15f);

        Visual(head, "Face", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.46f, 0.46f, 0.44f), ManLook.Skin);
        Visual(head, "Hair", PrimitiveType.Sphere, new Vector3(0f, 0.09f, 0.03f), new Vector3(0.48f, 0.34f, 0.46f), ManLook.Hair);
        Visual(head, "LeftEye", PrimitiveType.Sphere, new Vector3(-0.085f, 0.01f, -0.2f), new Vector3(0.07f, 0.09f, 0.05f), ManLook.Eyes);
        Visual(head, "RightEye", PrimitiveType.Sphere, new Vector3(0.085f, 0.01f, -0.2f), new Vector3(0.07f, 0.09f, 0.05f), ManLook.Eyes);
        return head;
    }

    private static SceneObject BuildPelvis(SceneObject root, Rigidbody torsoBody)
    {
        var pelvis = Part(root, "Pelvis", PelvisPosition);
        var body = pelvis.AddComponent<Rigidbody>();
        body.Mass = 1f;
        pelvis.AddComponent<BoxCollider>().Size = new Vector3(0.44f, 0.24f, 0.3f);
        var waist = pelvis.AddComponent<BallJoint>();
        waist.ConnectedBody = torsoBody;
        waist.Anchor = new Vector3(0f, 0.08f, 0f);
        waist.SwingLimit = 25f;
        waist.TwistLimit = new Vector2(-20f, 20f);
        Visual(pelvis, "Hips", PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.46f, 0.14f, 0.34f), ManLook.Trousers);

        BuildLeg(pelvis, body, "Left", -1f);
        BuildLeg(pelvis, body, "Right", 1f);
        return pelvis;
    }

    /// <summary>A dangling leg: the thigh hangs from the hip and the shin from the knee, each within a cone.</summary>
    private static void BuildLeg(SceneObject pelvis, Rigidbody pelvisBody, string side, float sign)
    {
        var thigh = Bone(pelvis, side + "UpperLeg", new Vector3(HipOffset.X * sign, HipOffset.Y, 0f), pelvisBody, 0.5f, ThighLength, 0.11f, 70f);
        Visual(thigh, "Trousers", PrimitiveType.Capsule, new Vector3(0f, -ThighLength / 2f, 0f), new Vector3(0.22f, ThighLength / 2f, 0.22f), ManLook.Trousers);

        var shin = Bone(thigh, side + "LowerLeg", new Vector3(0f, -ThighLength, 0f), thigh.GetComponent<Rigidbody>()!, 0.4f, ShinLength, 0.1f, 55f);
        Visual(shin, "Trousers", PrimitiveType.Capsule, new Vector3(0f, -ShinLength / 2f, 0f), new Vector3(0.2f, ShinLength / 2f, 0.2f), ManLook.Trousers);
        Visual(shin, "Shoe", PrimitiveType.Capsule, new Vector3(0f, -ShinLength + 0.02f, -0.06f), new Vector3(0.18f, 0.08f, 0.3f), ManLook.Shoes)
            .Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        Part(shin, side + "Foot", new Vector3(0f, -ShinLength, 0f));
    }

    /// <summary>A limb bone whose origin is its joint with the parent and whose length runs down its −y axis.</summary>
    private static SceneObject Bone(SceneObject parent, string name, Vector3 localPosition, Rigidbody parentBody,
        float mass, float length, float radius, float swing)
    {
        var bone = Part(parent, name, localPosition);
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = mass;
        Capsule(bone, radius, length, new Vector3(0f, -length / 2f, 0f));
        var joint = bone.AddComponent<BallJoint>();
        joint.ConnectedBody = parentBody;
        joint.Axis = -Vector3.UnitY;
        joint.SwingLimit = swing;
        joint.TwistLimit = new Vector2(-20f, 20f);
        return bone;
    }

    /// <summary>
    /// A hand: the target point the input moves, the hand bone that follows it, the marker shown while it is stuck,
    /// and the rope arm from the shoulder to the hand bone.
    /// </summary>
    private static TargetPoint BuildHand(SceneObject root, string side, Transform shoulder, float sign)
    {
        Vector3 rest = shoulder.Position + shoulder.Up * 0.6f;

        var target = Part(root, side + "Hand", rest);
        var targetBody = target.AddComponent<Rigidbody>();
        targetBody.IsKinematic = true;
        targetBody.UseGravity = false;
        var marker = Visual(target, "HandSphere", PrimitiveType.Sphere, new Vector3(0.06f * sign, 0f, 0f), new Vector3(0.1f, 0.34f, 0.34f), ManLook.Cup);
        marker.SetActive(false);

        var bone = Part(root, side + "HandBone", rest);
        bone.Tag = Tags.Man;
        var boneBody = bone.AddComponent<Rigidbody>();
        boneBody.Mass = 0.3f;
        boneBody.UseGravity = false;
        Sensor(bone, sign > 0f ? HandTrigger.BodyType.RightHand : HandTrigger.BodyType.LeftHand, 0.15f, 0.3f);
        var follow = bone.AddComponent<FollowJoint>();
        follow.ConnectedBody = targetBody;
        follow.MaximumForce = 400f;
        Visual(bone, "Glove", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.26f), ManLook.Skin);

        var point = target.AddComponent<TargetPoint>();
        point._point = target.Transform;
        point._rig = targetBody;
        point._join = follow;
        point.BodyPart._point = bone.Transform;
        point.BodyPart._parent = shoulder;
        point.HandSphere = marker.Transform;
        point.HandRope = BuildRope(root, side + "Arm", shoulder, bone.Transform);
        return point;
    }

    /// <summary>A slack rope from the shoulder to the hand bone, its end nodes riding on both, drawn as a tube.</summary>
    private static Rope BuildRope(SceneObject root, string name, Transform shoulder, Transform hand)
    {
        var arm = Part(root, name, Vector3.Zero);
        var rope = arm.AddComponent<Rope>();
        rope.NumIteraion = RopeIterations;
        var tube = arm.AddComponent<RopeRenderer>();
        tube.Radius = RopeRadius;
        tube.Material = ManLook.Skin;
        for (int i = 0; i < RopeNodes; i++)
        {
            bool first = i == 0;
            bool last = i == RopeNodes - 1;
            var parent = first ? shoulder.SceneObject : last ? hand.SceneObject : arm;
            Vector3 world = Vector3.Lerp(shoulder.Position, hand.Position, i / (RopeNodes - 1f));
            var node = parent.CreateChild($"{name} Node {i}");
            node.Layer = Layers.IgnoreRaycast;
            node.Transform.Position = world;
            var point = node.AddComponent<Point>();
            point.locked = first || last;
            rope.points.Add(point);
            tube.Nodes.Add(node.Transform);
        }
        return rope;
    }

    /// <summary>Where the first freed hostage hangs: its spine below the man, its hands at his feet.</summary>
    private static void BuildHangPoints(Man man, SceneObject pelvis)
    {
        var rotationPoint = Part(pelvis, "HostageRotationPoint", new Vector3(0f, -0.9f, 0f));
        man.HostageRotationPoint = rotationPoint.Transform;
        man.HostagePoint = Part(rotationPoint, "HostagePoint", new Vector3(0f, -0.75f, 0f)).Transform;
        man.HostageLeftPoint = pelvis.Transform.Find("LeftUpperLeg")!.Find("LeftLowerLeg")!.Find("LeftFoot");
        man.HostageRightPoint = pelvis.Transform.Find("RightUpperLeg")!.Find("RightLowerLeg")!.Find("RightFoot");
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 localPosition)
    {
        var part = parent.CreateChild(name);
        part.Layer = Layers.IgnoreRaycast;
        part.Transform.LocalPosition = localPosition;
        return part;
    }

    private static CapsuleCollider Capsule(SceneObject obj, float radius, float height, Vector3 center)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = center;
        return capsule;
    }

    /// <summary>The trigger capsule through which a body part reports what it touches.</summary>
    private static void Sensor(SceneObject part, HandTrigger.BodyType type, float radius, float height)
    {
        var capsule = Capsule(part, radius, height, Vector3.Zero);
        capsule.IsTrigger = true;
        var sensor = part.AddComponent<HandTrigger>();
        sensor.BodyPart = type;
        sensor._collider = capsule;
    }

    /// <summary>A drawn shape on its own child, so the part's colliders keep a unit scale.</summary>
    private static SceneObject Visual(SceneObject parent, string name, PrimitiveType primitive, Vector3 localPosition,
        Vector3 scale, Material material)
    {
        var visual = Part(parent, name, localPosition);
        visual.Transform.LocalScale = scale;
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Material = material;
        return visual;
    }
}
