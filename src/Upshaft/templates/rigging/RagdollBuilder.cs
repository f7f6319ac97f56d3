using System.Numerics;
using Upshaft.Limbs;
using Upshaft.Platform;

namespace Upshaft.Templates.Rigging;

/// <summary>
/// Builds a figure's ragdoll from the <see cref="Rig"/>: the torso is the spine's kinematic body; the pelvis, the legs
/// and the head hang from it on ball joints within the rig's limits; each hand is a kinematic target point with a
/// hand bone pulled after it by a soft follow joint and a rope arm from the shoulder. What a figure adds on top
/// (sensors, tags, markers, extra colliders) is left to its template, which gets every part back.
/// </summary>
internal sealed class RagdollBuilder(Rig rig, FigureLook look, int layer)
{
    private const int RopeNodes = 10;
    private const int RopeIterations = 6;
    private const float RopeRadius = 0.075f;
    private const float HandFollowForce = 400f;

    /// <summary>
    /// The bones hanging from the torso make no contacts with the walls and ledges: the torso is carried through them
    /// by code, and a bone it drags into one would be pried off its joint and whirl. Passing through for a moment
    /// reads far better than a body coming apart.
    /// </summary>
    public const int HangingBoneExcludes = Layers.ClimbableMask;

    /// <summary>Radians per second: far above any swing, well below the whirl of a bone squeezed against a wall.</summary>
    private const float BoneSpinLimit = 50f;

    public Ragdoll Build(SceneObject root)
    {
        var torso = BuildTorso(root, out var torsoBody);
        var head = BuildHead(root, torsoBody);
        var pelvis = BuildPelvis(root, torsoBody, out var leftFoot, out var rightFoot);

        var shoulder = rig.Shoulder;
        var leftShoulder = Part(torso, "LeftShoulder", Mirror(shoulder));
        leftShoulder.Transform.LocalRotation = Rot.Euler(0f, 0f, Rig.ShoulderLean);
        var rightShoulder = Part(torso, "RightShoulder", shoulder);
        rightShoulder.Transform.LocalRotation = Rot.Euler(0f, 0f, -Rig.ShoulderLean);
        var leftStaticArm = Part(torso, "LeftStaticArm", Mirror(rig.StaticArm)).Transform;
        var rightStaticArm = Part(torso, "RightStaticArm", rig.StaticArm).Transform;

        var spine = torso.AddComponent<TargetPoint>();
        spine._point = torso.Transform;
        spine._rig = torsoBody;
        spine._join = pelvis.GetComponent<BallJoint>();
        spine.BodyPart._point = pelvis.Transform;
        spine.BodyPart._parent = torso.Transform;

        var rotationPoint = Part(root, "HostageRotationPoint", rig.PelvisRest + rig.HangRotationPoint);
        var hang = rotationPoint.AddComponent<HangPoint>();
        hang._pelvis = pelvis.Transform;
        hang._drop = rig.HangRotationPoint;
        var hangSpine = Part(rotationPoint, "HostagePoint", rig.HangSpinePoint);
        return new Ragdoll(
            torso, head, pelvis, spine,
            BuildHand(root, "Left", leftShoulder.Transform, Mirror(rig.HandRest)),
            BuildHand(root, "Right", rightShoulder.Transform, rig.HandRest),
            leftStaticArm, rightStaticArm,
            rotationPoint.Transform, hangSpine.Transform,
            leftFoot, rightFoot);
    }

    /// <summary>A part of the figure on the figure's layer.</summary>
    public SceneObject Part(SceneObject parent, string name, Vector3 localPosition)
    {
        var part = parent.CreateChild(name);
        part.Layer = layer;
        part.Transform.LocalPosition = localPosition;
        return part;
    }

    public static CapsuleCollider Capsule(SceneObject obj, float radius, float height, Vector3 center)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = center;
        return capsule;
    }

    /// <summary>A drawn shape on its own child, so the part's colliders keep a unit scale.</summary>
    public SceneObject Visual(SceneObject parent, string name, PrimitiveType primitive, Vector3 localPosition,
        Vector3 scale, Material material)
    {
        var visual = Part(parent, name, localPosition * rig.Scale);
        visual.Transform.LocalScale = scale * rig.Scale;
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Material = material;
        return visual;
    }

    private SceneObject BuildTorso(SceneObject root, out Rigidbody body)
    {
        var torso = Part(root, Rig.Spine, rig.TorsoRest);
        body = torso.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 3f * rig.MassScale;
        Capsule(torso, 0.25f * rig.Scale, 0.8f * rig.Scale, Vector3.Zero);
        Visual(torso, "Shirt", PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.5f, 0.4f, 0.4f), look.Shirt);
        Visual(torso, "Belt", PrimitiveType.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(0.46f, 0.06f, 0.36f), look.Trousers);
        return torso;
    }

    private SceneObject BuildHead(SceneObject root, Rigidbody torsoBody)
    {
        var head = Part(root, Rig.Head, rig.HeadRest);
        var body = head.AddComponent<Rigidbody>();
        body.Mass = 0.6f * rig.MassScale;
        body.MaxAngularVelocity = BoneSpinLimit;
        var neck = head.AddComponent<BallJoint>();
        neck.ConnectedBody = torsoBody;
        neck.Anchor = rig.NeckAnchor;
        Limit(neck, Rig.NeckLimits);

        Visual(head, "Face", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.46f, 0.46f, 0.44f), look.Skin);
        Visual(head, "Hair", PrimitiveType.Sphere, new Vector3(0f, 0.09f, 0.03f), new Vector3(0.48f, 0.34f, 0.46f), look.Hair);
        Visual(head, "LeftEye", PrimitiveType.Sphere, new Vector3(-0.085f, 0.01f, -0.2f), new Vector3(0.07f, 0.09f, 0.05f), FigureLook.Eyes);
        Visual(head, "RightEye", PrimitiveType.Sphere, new Vector3(0.085f, 0.01f, -0.2f), new Vector3(0.07f, 0.09f, 0.05f), FigureLook.Eyes);
        return head;
    }

    private SceneObject BuildPelvis(SceneObject root, Rigidbody torsoBody, out Transform leftFoot, out Transform rightFoot)
    {
        var parent = rig.PelvisLift > 0f ? Part(root, Rig.Armature, new Vector3(0f, rig.PelvisLift, 0f)) : root;
        var pelvis = Part(parent, "Pelvis", rig.PelvisLocalRest);
        var body = pelvis.AddComponent<Rigidbody>();
        body.Mass = 1f * rig.MassScale;
        body.MaxAngularVelocity = BoneSpinLimit;
        var hips = pelvis.AddComponent<BoxCollider>();
        hips.Size = new Vector3(0.44f, 0.24f, 0.3f) * rig.Scale;
        hips.ExcludeLayers = HangingBoneExcludes;
        var waist = pelvis.AddComponent<BallJoint>();
        waist.ConnectedBody = torsoBody;
        waist.Anchor = rig.WaistAnchor;
        Limit(waist, Rig.WaistLimits);
        Visual(pelvis, "Hips", PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.46f, 0.14f, 0.34f), look.Trousers);

        leftFoot = BuildLeg(pelvis, body, "Left", Mirror(rig.Hip));
        rightFoot = BuildLeg(pelvis, body, "Right", rig.Hip);
        return pelvis;
    }

    /// <summary>A dangling leg: the thigh hangs from the hip and the shin from the knee, each within a cone. Returns the foot.</summary>
    private Transform BuildLeg(SceneObject pelvis, Rigidbody pelvisBody, string side, Vector3 hip)
    {
        float thighLength = rig.ThighLength;
        float shinLength = rig.ShinLength;
        var thigh = Bone(pelvis, side + "UpperLeg", hip, pelvisBody, 0.5f, thighLength, 0.11f, Rig.HipLimits);
        Visual(thigh, "Trousers", PrimitiveType.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.22f, 0.22f, 0.22f), look.Trousers);

        var shin = Bone(thigh, side + "LowerLeg", rig.KneeRest, thigh.GetComponent<Rigidbody>()!, 0.4f, shinLength, 0.1f, Rig.KneeLimits);
        Visual(shin, "Trousers", PrimitiveType.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.2f, 0.21f, 0.2f), look.Trousers);
        Visual(shin, "Shoe", PrimitiveType.Capsule, new Vector3(0f, -0.4f, -0.06f), new Vector3(0.18f, 0.08f, 0.3f), look.Shoes)
            .Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        return Part(shin, side + "Foot", new Vector3(0f, -shinLength, 0f)).Transform;
    }

    /// <summary>A limb bone whose origin is its joint with the parent and whose length runs down its −y axis.</summary>
    private SceneObject Bone(SceneObject parent, string name, Vector3 localPosition, Rigidbody parentBody,
        float mass, float length, float radius, JointLimits limits)
    {
        var bone = Part(parent, name, localPosition);
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = mass * rig.MassScale;
        body.MaxAngularVelocity = BoneSpinLimit;
        Capsule(bone, radius * rig.Scale, length, new Vector3(0f, -length / 2f, 0f)).ExcludeLayers = HangingBoneExcludes;
        var joint = bone.AddComponent<BallJoint>();
        joint.ConnectedBody = parentBody;
        joint.Axis = -Vector3.UnitY;
        Limit(joint, limits);
        return bone;
    }

    /// <summary>
    /// A hand: the target point that code moves, the hand bone that follows it, and the rope arm from the shoulder
    /// to the hand bone.
    /// </summary>
    private RagdollHand BuildHand(SceneObject root, string side, Transform shoulder, Vector3 rest)
    {
        var target = Part(root, side + "Hand", rest);
        var targetBody = target.AddComponent<Rigidbody>();
        targetBody.IsKinematic = true;
        targetBody.UseGravity = false;

        var bone = Part(root, side + "HandBone", rest);
        var boneBody = bone.AddComponent<Rigidbody>();
        boneBody.Mass = 0.3f * rig.MassScale;
        boneBody.UseGravity = false;
        var follow = bone.AddComponent<FollowJoint>();
        follow.ConnectedBody = targetBody;
        follow.MaximumForce = HandFollowForce * rig.MassScale;
        Visual(bone, "Glove", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.26f), look.Skin);

        var point = target.AddComponent<TargetPoint>();
        point._point = target.Transform;
        point._rig = targetBody;
        point._join = follow;
        point.BodyPart._point = bone.Transform;
        point.BodyPart._parent = shoulder;
        point.HandRope = BuildRope(root, side + "Arm", shoulder, bone.Transform);
        return new RagdollHand(point, target, bone);
    }

    /// <summary>A slack rope from the shoulder to the hand bone, its end nodes riding on both, drawn as a tube.</summary>
    private Rope BuildRope(SceneObject root, string name, Transform shoulder, Transform hand)
    {
        var arm = Part(root, name, Vector3.Zero);
        var rope = arm.AddComponent<Rope>();
        rope.NumIteraion = RopeIterations;
        var tube = arm.AddComponent<RopeRenderer>();
        tube.Radius = RopeRadius * rig.Scale;
        tube.Material = look.Skin;
        for (int i = 0; i < RopeNodes; i++)
        {
            bool first = i == 0;
            bool last = i == RopeNodes - 1;
            var parent = first ? shoulder.SceneObject : last ? hand.SceneObject : arm;
            Vector3 world = Vector3.Lerp(shoulder.Position, hand.Position, i / (RopeNodes - 1f));
            var node = parent.CreateChild($"{name} Node {i}");
            node.Layer = layer;
            node.Transform.Position = world;
            var point = node.AddComponent<Point>();
            point.locked = first || last;
            rope.points.Add(point);
            tube.Nodes.Add(node.Transform);
        }
        return rope;
    }

    private static void Limit(BallJoint joint, JointLimits limits)
    {
        joint.SwingLimit = limits.Swing;
        joint.TwistLimit = new Vector2(-limits.Twist, limits.Twist);
    }

    private static Vector3 Mirror(Vector3 right) => right with { X = -right.X };
}

/// <summary>Every part of a built ragdoll a figure's template may need.</summary>
internal sealed record Ragdoll(
    SceneObject Torso,
    SceneObject Head,
    SceneObject Pelvis,
    TargetPoint Spine,
    RagdollHand Left,
    RagdollHand Right,
    Transform LeftStaticArm,
    Transform RightStaticArm,
    Transform HangRotationPoint,
    Transform HangSpinePoint,
    Transform HangLeft,
    Transform HangRight);

/// <summary>A hand's target point, its object and the hand bone that follows it.</summary>
internal sealed record RagdollHand(TargetPoint Point, SceneObject Target, SceneObject Bone);
