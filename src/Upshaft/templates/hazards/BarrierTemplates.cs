using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.Platform;

namespace Upshaft.Templates.Hazards;

/// <summary>
/// The moving barriers a level can place: a beam sliding across the shaft on a rail, a bar spinning about a hub and a
/// hammer swinging from a pivot, and the invisible zone that starts them. The numbers here are defaults; a level's
/// settings blocks change them per object.
/// </summary>
internal static class BarrierTemplates
{
    public const float BeamLength = 1.4f;
    public const float BarLength = 2.2f;
    public const float HammerRod = 1.6f;

    /// <summary>The beam's ends sit this far either side of the object unless its slide block says otherwise.</summary>
    public const float BeamTravel = 1.6f;

    /// <summary>What knocks the man: each barrier's trap box in the plane of play (length, height).</summary>
    public static readonly Vector2 BeamTrap = new(BeamLength + 0.3f, 0.45f), BarTrap = new(BarLength, 0.35f), HammerHeadTrap = new(1.2f, 0.75f);

    /// <summary>How far below its pivot the hammer's head hangs.</summary>
    public const float HammerHeadDrop = HammerRod + 0.3f;

    public const float DefaultSwingAngle = 100f;

    public static readonly Vector3 DefaultZoneSize = new(6f, 1f, 3f);

    /// <summary>Slides between its end points, children "Left" and "Right"; its trap bounces the man only while it travels.</summary>
    public static readonly ObjectTemplate SlidingBeam = new("SlidingBeam", root =>
    {
        var left = root.CreateChild("Left");
        left.Transform.LocalPosition = new Vector3(-BeamTravel, 0f, 0f);
        var right = root.CreateChild("Right");
        right.Transform.LocalPosition = new Vector3(BeamTravel, 0f, 0f);
        HazardParts.Visual(root, RailName, PrimitiveType.Box, new Vector3(0f, 0f, 0.45f), new Vector3(1f, 0.12f, 0.1f), HazardLook.Rail);

        var beam = root.CreateChild("Beam");
        HazardParts.Visual(beam, "Body", PrimitiveType.Box, Vector3.Zero, new Vector3(BeamLength, 0.4f, 0.6f), HazardLook.BeamRed);
        HazardParts.Stripes(beam, BeamLength, 0.45f, new Vector3(0.12f, 0.42f, 0.62f));
        HazardParts.Visual(beam, "LeftCap", PrimitiveType.Cylinder, new Vector3(-BeamLength / 2f, 0f, 0f), new Vector3(0.42f, 0.3f, 0.42f), HazardLook.Steel, new Vector3(0f, 0f, 90f));
        HazardParts.Visual(beam, "RightCap", PrimitiveType.Cylinder, new Vector3(BeamLength / 2f, 0f, 0f), new Vector3(0.42f, 0.3f, 0.42f), HazardLook.Steel, new Vector3(0f, 0f, 90f));

        var slide = root.AddComponent<BarrierMoveTransition>();
        slide._leftPoint = left.Transform;
        slide._rightPoint = right.Transform;
        slide._transitionObject = beam.Transform;
        slide._startOnLeftSide = true;
        slide._transitDuration = 1.6f;
        slide._pauseDuration = 0.8f;

        var trap = HazardParts.TrapCollider(beam, new Vector3(BeamTrap, 1f));
        trap.EffectMan = true;
        trap.ManBounceForce = 1f;
        trap.Obj = slide;
        FitRail(slide);
    });

    private const string RailName = "Rail";

    /// <summary>Lays the rail behind the beam from one end of its travel to the other, so it shows how far it goes.</summary>
    public static void FitRail(BarrierMoveTransition slide)
    {
        var rail = slide.Transform.Find(RailName)!;
        var left = slide._leftPoint!.LocalPosition;
        var right = slide._rightPoint!.LocalPosition;
        rail.LocalPosition = (left + right) / 2f + new Vector3(0f, 0f, 0.45f);
        rail.LocalScale = rail.LocalScale with { X = Vector3.Distance(left, right) + BeamLength };
    }

    /// <summary>A bar turning about its hub in the plane of play; a touch knocks the man off rather than throwing him.</summary>
    public static readonly ObjectTemplate SpinningBar = new("SpinningBar", root =>
    {
        HazardParts.Visual(root, "Mount", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.5f), new Vector3(0.3f, 0.5f, 0.3f), HazardLook.Steel, new Vector3(90f, 0f, 0f));
        var bar = root.CreateChild("Bar");
        HazardParts.Visual(bar, "Body", PrimitiveType.Box, Vector3.Zero, new Vector3(BarLength, 0.3f, 0.4f), HazardLook.BarYellow);
        HazardParts.Stripes(bar, BarLength, 0.5f, new Vector3(0.1f, 0.32f, 0.42f));
        HazardParts.Visual(bar, "Hub", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.55f, 0.3f, 0.55f), HazardLook.Stripe, new Vector3(90f, 0f, 0f));

        var spin = bar.AddComponent<BarrierRotateTransition>();
        spin._axis = BarrierRotateTransition.RotationAxis.z;
        spin._speed = 2.5f;

        HazardParts.TrapCollider(bar, new Vector3(BarTrap, 1f));
    });

    /// <summary>A hammer hanging from a pivot at the template's origin; it swings about z from the placed rotation.</summary>
    public static readonly ObjectTemplate SwingingHammer = new("SwingingHammer", root =>
    {
        HazardParts.Visual(root, "Pivot", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.2f), new Vector3(0.35f, 0.3f, 0.35f), HazardLook.Stripe, new Vector3(90f, 0f, 0f));
        HazardParts.Visual(root, "Rod", PrimitiveType.Cylinder, new Vector3(0f, -HammerRod / 2f, 0f), new Vector3(0.12f, HammerRod / 2f, 0.12f), HazardLook.Steel);
        var head = root.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, -HammerHeadDrop, 0f);
        HazardParts.Visual(head, "Body", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.55f, 0.7f), HazardLook.BeamRed, new Vector3(0f, 0f, 90f));
        HazardParts.Visual(head, "Band", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.72f, 0.12f, 0.72f), HazardLook.BarYellow, new Vector3(0f, 0f, 90f));
        HazardParts.Visual(head, "LeftFace", PrimitiveType.Cylinder, new Vector3(-0.57f, 0f, 0f), new Vector3(0.74f, 0.04f, 0.74f), HazardLook.Stripe, new Vector3(0f, 0f, 90f));
        HazardParts.Visual(head, "RightFace", PrimitiveType.Cylinder, new Vector3(0.57f, 0f, 0f), new Vector3(0.74f, 0.04f, 0.74f), HazardLook.Stripe, new Vector3(0f, 0f, 90f));

        var swing = root.AddComponent<BarrierSwingTransition>();
        swing._axis = BarrierSwingTransition.RotationAxis.z;
        swing._angle = DefaultSwingAngle;
        swing._durationTo = 1.1f;
        swing._durationFrom = 1.1f;
        swing._easeTo = Ease.InOutSine;
        swing._easeFrom = Ease.InOutSine;

        HazardParts.TrapCollider(head, new Vector3(HammerHeadTrap, 1f));
    });

    /// <summary>An invisible zone that starts the barriers waiting for it once the man's body enters.</summary>
    public static readonly ObjectTemplate ActivatorZone = new("ActivatorZone", root =>
    {
        var box = root.AddComponent<BoxCollider>();
        box.Size = DefaultZoneSize;
        box.IsTrigger = true;
        root.AddComponent<BarrierActivator>();
    });

    public static IEnumerable<ObjectTemplate> All => [SlidingBeam, SpinningBar, SwingingHammer, ActivatorZone];
}
