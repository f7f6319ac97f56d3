using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.Platform;

namespace Upshaft.Tests.World;

/// <summary>A bare scene for world objects: traps, barriers and the bodies that touch them.</summary>
internal sealed class TrapScene : SceneFixture
{
    /// <summary>A free-falling trap at <paramref name="position"/> with a trigger sphere, armed once the scene starts it.</summary>
    public FallTrap FallTrap(Vector3 position, float force = 3f, float angularForce = 2f)
    {
        var obj = Scene.CreateObject("Pot");
        obj.Transform.Position = position;
        var rig = obj.AddComponent<Rigidbody>();
        rig.UseGravity = false;
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        var trap = obj.AddComponent<FallTrap>();
        trap.Force = force;
        trap.AngularForce = angularForce;
        return trap;
    }

    /// <summary>A kinematic body with a small sphere, away from everything until a test moves it.</summary>
    public SceneObject Toucher(string name, Vector3 position)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        return obj;
    }

    /// <summary>An invisible trigger box that starts barriers, two units on a side.</summary>
    public BarrierActivator ActivatorZone(Vector3 position)
    {
        var zone = Scene.CreateObject("Zone");
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        return zone.AddComponent<BarrierActivator>();
    }

    /// <summary>A slide between x = −2 and x = 2, linear so its timing reads plainly.</summary>
    public BarrierMoveTransition Slide(float transit, float pause, bool startLeft, BarrierActivator? activator = null)
    {
        var root = Scene.CreateObject("Slide");
        var left = Scene.CreateObject("Left", root.Transform);
        left.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        var right = Scene.CreateObject("Right", root.Transform);
        right.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var slide = root.AddComponent<BarrierMoveTransition>();
        slide._leftPoint = left.Transform;
        slide._rightPoint = right.Transform;
        slide._transitionObject = Scene.CreateObject("Beam", root.Transform).Transform;
        slide._transitDuration = transit;
        slide._pauseDuration = pause;
        slide._startOnLeftSide = startLeft;
        slide._activator = activator;
        slide.EaseMove = Ease.Linear;
        return slide;
    }

    /// <summary>A swing out and back over 0.3 s each, linear.</summary>
    public BarrierSwingTransition Swing(BarrierSwingTransition.RotationAxis axis, float angle, float pauseStart, float pauseEnd)
    {
        var swing = Scene.CreateObject("Hammer").AddComponent<BarrierSwingTransition>();
        swing._axis = axis;
        swing._angle = angle;
        swing._durationTo = 0.3f;
        swing._durationFrom = 0.3f;
        swing._pauseStart = pauseStart;
        swing._pauseEnd = pauseEnd;
        swing._easeTo = Ease.Linear;
        swing._easeFrom = Ease.Linear;
        return swing;
    }
}
