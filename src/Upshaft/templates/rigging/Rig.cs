using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Templates.Rigging;

/// <summary>
/// The skeleton every climbing figure shares, written once: the bones' names and rest poses, how far each joint
/// lets its bone swing and twist, where a hostage hangs from the figure, and the arm's rest length. The man is built
/// from it at full size and the hostages smaller; <see cref="RagdollBuilder"/> makes the bodies and joints and
/// <see cref="RigAnimations"/> keys its clips on the same bones, so the two never disagree.
/// </summary>
internal sealed class Rig
{
    public static Rig Man { get; } = new(1f, 0f);

    /// <summary>
    /// A hostage is a smaller figure, so that it reads as somebody the man carries. Its legs hang from an armature
    /// lifted by the hostage's standing drop, so that handing the body to the animator leaves it where it hung.
    /// </summary>
    public static Rig Hostage { get; } = new(0.8f, Upshaft.World.Hostage.StandingDrop);

    // Paths from the figure's root, as the animator finds them.
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string LeftHand = "LeftHand";
    public const string RightHand = "RightHand";

    /// <summary>The holders that take the man's hand bones while the animator has his body.</summary>
    public const string LeftStaticArm = "Spine/LeftStaticArm";
    public const string RightStaticArm = "Spine/RightStaticArm";

    /// <summary>The object the pelvis hangs from when the pelvis is lifted.</summary>
    public const string Armature = "Armature";

    /// <summary>Shoulders lean outward so that a free hand rests up and to its side, ready to reach.</summary>
    public const float ShoulderLean = 40f;

    public static readonly JointLimits NeckLimits = new(20f, 15f);
    public static readonly JointLimits WaistLimits = new(25f, 20f);
    public static readonly JointLimits HipLimits = new(70f, 20f);
    public static readonly JointLimits KneeLimits = new(55f, 20f);

    private Rig(float scale, float pelvisLift)
    {
        Scale = scale;
        PelvisLift = pelvisLift;
        Pelvis = (pelvisLift > 0f ? Armature + "/" : "") + "Pelvis";
        LeftThigh = Pelvis + "/LeftUpperLeg";
        RightThigh = Pelvis + "/RightUpperLeg";
        LeftShin = LeftThigh + "/LeftLowerLeg";
        RightShin = RightThigh + "/RightLowerLeg";
    }

    /// <summary>Every length below is the man's times this.</summary>
    public float Scale { get; }

    /// <summary>How far above the root the pelvis's parent sits; 0 when the pelvis hangs from the root itself.</summary>
    public float PelvisLift { get; }

    public string Pelvis { get; }

    public string LeftThigh { get; }

    public string RightThigh { get; }

    public string LeftShin { get; }

    public string RightShin { get; }

    /// <summary>Masses go with the volume.</summary>
    public float MassScale => Scale * Scale * Scale;

    public Vector3 TorsoRest => new Vector3(0f, 1.32f, 0f) * Scale;

    public Vector3 HeadRest => new Vector3(0f, 1.95f, 0f) * Scale;

    public Vector3 PelvisRest => new Vector3(0f, 0.86f, 0f) * Scale;

    /// <summary>The pelvis's rest position from its parent.</summary>
    public Vector3 PelvisLocalRest => PelvisRest - new Vector3(0f, PelvisLift, 0f);

    /// <summary>The right hip from the pelvis; the left one mirrors it.</summary>
    public Vector3 Hip => new Vector3(0.13f, -0.06f, 0f) * Scale;

    /// <summary>The knee from the hip.</summary>
    public Vector3 KneeRest => new(0f, -ThighLength, 0f);

    /// <summary>The right shoulder from the torso; the left one mirrors it.</summary>
    public Vector3 Shoulder => new Vector3(0.27f, 0.26f, 0f) * Scale;

    /// <summary>Where a loose right hand rests from the figure's root: an arm's length up the leaning shoulder.</summary>
    public Vector3 HandRest => TorsoRest + Shoulder + Vector3.Transform(Vector3.UnitY, Rot.Euler(0f, 0f, -ShoulderLean)) * ArmLength;

    /// <summary>Where the right hand bone is held from the torso while the animator has the body.</summary>
    public Vector3 StaticArm => new Vector3(0.36f, -0.36f, 0f) * Scale;

    /// <summary>Where the neck joint sits on the head.</summary>
    public Vector3 NeckAnchor => new Vector3(0f, -0.22f, 0f) * Scale;

    /// <summary>Where the waist joint sits on the pelvis.</summary>
    public Vector3 WaistAnchor => new Vector3(0f, 0.08f, 0f) * Scale;

    public float ThighLength => 0.44f * Scale;

    public float ShinLength => 0.42f * Scale;

    /// <summary>How far a loose hand rests from its shoulder.</summary>
    public float ArmLength => 0.6f * Scale;

    /// <summary>Straight below the pelvis's centre: the point that carries the next figure's spine.</summary>
    public Vector3 HangRotationPoint => new Vector3(0f, -0.9f, 0f) * Scale;

    /// <summary>Below the rotation point: where the next figure's spine hangs. Its hands hold this figure's feet.</summary>
    public Vector3 HangSpinePoint => new Vector3(0f, -0.75f, 0f) * Scale;

    /// <summary>The figure's height from the feet to the top of the head.</summary>
    public float Height => 2.2f * Scale;
}

/// <summary>How far a joint lets its bone swing away from its axis and twist about it, in degrees.</summary>
internal readonly record struct JointLimits(float Swing, float Twist);
