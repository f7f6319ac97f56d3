/*
 * Gives the physics tests a private scene, object builders and a clock that advances in fixed
 * steps. A test places colliders with Box or Sphere, passes the object to Body if it should have a
 * rigid body, then calls Step or StepSeconds. Without Body a collider stays static.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

/// <summary>A fresh scene with helpers to place colliders and bodies and to run physics steps; disposing ends the scene.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public Scene Scene { get; } = new();

    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, string tag = SceneObject.Untagged, bool trigger = false)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Tag = tag;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return obj;
    }

    public static Rigidbody Body(SceneObject obj, bool kinematic = false, bool gravity = true, float mass = 1f)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>Runs whole frames of one fixed step each.</summary>
    public void Step(int steps = 1)
    {
        // Each tick lasts exactly one fixed step, so a count of ticks is also a count of physics
        // steps.
        for (int i = 0; i < steps; i++) Scene.Tick(Time.FixedDeltaTime);
    }

    /// <summary>
    /// Rounding keeps a float error in the quotient from dropping a step: 2 s at 0.02 s gives 100.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Time.FixedDeltaTime));

    public void Dispose() => Scene.Dispose();
}
