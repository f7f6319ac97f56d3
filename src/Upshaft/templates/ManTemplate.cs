using System.Numerics;
using Upshaft.Character;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Limbs;
using Upshaft.Platform;
using Upshaft.Templates.Rigging;

namespace Upshaft.Templates;

/// <summary>
/// The climbing man: the shared ragdoll at full size, with a trigger on each hand, the head and the torso through
/// which he feels what he touches, and a cup marker on each hand shown while it is stuck. Every part sits on the
/// layer that "all layers" rays skip, so the man never measures or blocks himself. He wears the look the player chose
/// in the wardrobe, read each time a level builds him.
/// </summary>
internal static class ManTemplate
{
    public const string Name = "Man";

    public static ObjectTemplate Template { get; } = new(Name, Build);

    private static void Build(SceneObject root)
    {
        root.Layer = Layers.IgnoreRaycast;
        var man = root.AddComponent<Man>();
        var look = ManLooks.At(PlayerProgress.Current.WornLook);
        var builder = new RagdollBuilder(Rig.Man, FigureLook.ForMan(look), Layers.IgnoreRaycast);
        var body = builder.Build(root);
        HatBuilder.Build(builder, body.Head, look);

        body.Torso.Tag = Tags.Player;
        var trigger = builder.Part(body.Torso, "BodyTrigger", Vector3.Zero);
        trigger.Tag = Tags.Man;
        Sensor(trigger, HandTrigger.BodyType.Body, 0.27f, 0.86f);
        body.Head.Tag = Tags.Man;
        Sensor(body.Head, HandTrigger.BodyType.Head, 0.25f, 0.5f);

        man._spine = body.Spine;
        man._leftArm = Hand(builder, body.Left, HandTrigger.BodyType.LeftHand, -1f);
        man._rightArm = Hand(builder, body.Right, HandTrigger.BodyType.RightHand, 1f);
        man._head = new BodyPoint { _point = body.Head.Transform, _parent = body.Torso.Transform };
        man.Pelvis = body.Pelvis.Transform;
        man.LeftStaticArm = body.LeftStaticArm;
        man.RightStaticArm = body.RightStaticArm;
        man.ArmLenght = Rig.Man.ArmLength;
        man.HostageRotationPoint = body.HangRotationPoint;
        man.HostagePoint = body.HangSpinePoint;
        man.HostageLeftPoint = body.HangLeft;
        man.HostageRightPoint = body.HangRight;

        var animator = root.AddComponent<Animator>();
        animator.Controller = RigAnimations.Man;
        man._anim = animator;
    }

    /// <summary>A hand of the man: its bone feels what it touches, and its marker shows while it is stuck.</summary>
    private static TargetPoint Hand(RagdollBuilder builder, RagdollHand hand, HandTrigger.BodyType type, float sign)
    {
        hand.Bone.Tag = Tags.Man;
        Sensor(hand.Bone, type, 0.15f, 0.3f);
        var marker = builder.Visual(hand.Target, "HandSphere", PrimitiveType.Sphere, new Vector3(0.06f * sign, 0f, 0f),
            new Vector3(0.1f, 0.34f, 0.34f), FigureLook.Cup);
        marker.SetActive(false);
        hand.Point.HandSphere = marker.Transform;
        return hand.Point;
    }

    /// <summary>The trigger capsule through which a body part reports what it touches.</summary>
    private static void Sensor(SceneObject part, HandTrigger.BodyType type, float radius, float height)
    {
        var capsule = RagdollBuilder.Capsule(part, radius, height, Vector3.Zero);
        capsule.IsTrigger = true;
        var sensor = part.AddComponent<HandTrigger>();
        sensor.BodyPart = type;
        sensor._collider = capsule;
    }
}
