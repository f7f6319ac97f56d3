using System.Numerics;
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
}
