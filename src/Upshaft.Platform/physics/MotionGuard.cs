/*
 * Tests a dynamic body after each step, before its pose reaches the transform; on false,
 * PhysicsBody.AfterStep returns the body to its transform's pose with zero velocity.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Upshaft.Platform;

/// <summary>The sanity bounds that keep NaN and runaway speeds out of transforms.</summary>
internal static class MotionGuard
{
    public const float MaximumSpeed = PhysicsLimits.MaximumSpeed;

    /// <summary>Radians per second.</summary>
    public const float MaximumAngularSpeed = 400f;

    public static bool IsSane(RigidBody body)
    {
        Vector3 position = body.Position;
        Vector3 velocity = body.Velocity;
        Vector3 angular = body.AngularVelocity;
        Quaternion orientation = body.Orientation;
        // One NaN or infinite component makes the orientation's sum non-finite, so one test covers
        // all four. Speeds compare squared, limits included: 250 units/s passes.
        return Vec.IsFinite(position) && Vec.IsFinite(velocity) && Vec.IsFinite(angular) &&
               float.IsFinite(orientation.X + orientation.Y + orientation.Z + orientation.W) &&
               velocity.LengthSquared() <= MaximumSpeed * MaximumSpeed &&
               angular.LengthSquared() <= MaximumAngularSpeed * MaximumAngularSpeed;
    }
}
