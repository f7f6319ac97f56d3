/*
 * Builds a jointed figure for a stress test and measures how far its joints have come apart. The
 * constructor makes the anchor, a spine and then the limbs, all through AddPart, which records
 * each joint with its parent. The caller moves Anchor, steps the scene and calls WorstJointGap,
 * which reads that record.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

/// <summary>A chain-and-branch ragdoll of capsules hanging from a kinematic anchor, joined by limited ball joints.</summary>
internal sealed class Ragdoll
{
    private readonly List<(BallJoint Joint, Rigidbody Parent)> _joints = [];

    public Ragdoll(Scene scene, Vector3 top, int parts)
    {
        var anchorObject = scene.CreateObject("Anchor");
        anchorObject.Transform.Position = top;
        Anchor = anchorObject.AddComponent<Rigidbody>();
        Anchor.IsKinematic = true;

        // A spine of up to four parts, then limbs of two parts hanging from the spine's joints.
        Rigidbody previous = Anchor;
        int spine = Math.Min(4, parts);
        for (int i = 0; i < spine; i++) previous = AddPart(scene, $"Spine{i}", previous, top - new Vector3(0, 0.4f * (i + 1), 0));
        // Twelve parts give a spine of 4 and limbs starting at i = 4, 6, 8 and 10. With zero parts
        // the loop does not run, so the remainder by spine never divides by zero.
        for (int i = spine, limb = 0; i < parts; i += 2, limb++)
        {
            // Works because the spine parts were added to Parts first and fill its lowest indexes.
            Rigidbody root = Parts[limb % spine];
            Vector3 side = new(limb % 2 == 0 ? 0.3f : -0.3f, 0, 0);
            Rigidbody upper = AddPart(scene, $"Limb{limb}a", root, root.Transform.Position + side - new Vector3(0, 0.3f, 0));
            // An odd number left over gives the last limb only its upper part.
            if (i + 1 < parts) AddPart(scene, $"Limb{limb}b", upper, upper.Transform.Position - new Vector3(0, 0.4f, 0));
        }
    }

    public Rigidbody Anchor { get; }

    public List<Rigidbody> Parts { get; } = [];

    /// <summary>The largest gap between the two sides of any joint.</summary>
    public float WorstJointGap()
    {
        // Stays 0 without joints. MathF.Max passes NaN on, so a broken pose also fails a caller's
        // "less than" check.
        float worst = 0f;
        foreach (var (joint, parent) in _joints)
        {
            Vector3 own = joint.Transform.TransformPoint(joint.Anchor);
            Vector3 connected = parent.Transform.TransformPoint(joint.ConnectedAnchor);
            worst = MathF.Max(worst, Vector3.Distance(own, connected));
        }
        return worst;
    }

    private Rigidbody AddPart(Scene scene, string name, Rigidbody parent, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = Layers.IgnoreRaycast;
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.1f;
        capsule.Height = 0.4f;
        var body = obj.AddComponent<Rigidbody>();
        var joint = obj.AddComponent<BallJoint>();
        joint.ConnectedBody = parent;
        // The joint sits half the capsule's height above its centre, where a spine part meets the
        // lower end of the one above.
        joint.Anchor = new Vector3(0, 0.2f, 0);
        joint.AutoConfigureConnectedAnchor = false;
        // Worked out from the poses at creation, so the parent must already be in place; both
        // sides then start at the same world point with no gap.
        joint.ConnectedAnchor = parent.Transform.InverseTransformPoint(position + new Vector3(0, 0.2f, 0));
        joint.SwingLimit = 60f;
        joint.TwistLimit = new Vector2(-30f, 30f);
        _joints.Add((joint, parent));
        Parts.Add(body);
        return body;
    }
}
