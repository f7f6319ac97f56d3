/*
 * Each frame turns the joystick direction into a wanted velocity, eases the kept velocity toward
 * it, then moves, clamps and rolls the ball.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>Rolls a ball around the shaft with the joystick, kept between the walls.</summary>
internal sealed class DemoJoystickBall : Component
{
    private Vector3 _velocity;

    public float Speed { get; set; } = 7f;

    public Vector2 Bounds { get; set; } = new(2.4f, 5f);

    public Vector3 Home { get; set; }

    protected override void Update()
    {
        Vector2 direction = Joystick.Active?.Direction ?? Vector2.Zero;
        Vector3 wanted = new Vector3(direction.X, direction.Y, 0f) * Speed;
        // Easing gives the ball weight: at 60 frames a second the factor is 8/60, so about 13% of
        // the remaining gap closes per frame.
        _velocity = Vec.Lerp(_velocity, wanted, Time.DeltaTime * 8f);
        Vector3 next = Transform.Position + _velocity * Time.DeltaTime;
        next.X = Math.Clamp(next.X, Home.X - Bounds.X, Home.X + Bounds.X);
        next.Y = Math.Clamp(next.Y, Home.Y - Bounds.Y, Home.Y + Bounds.Y);
        Transform.Position = next;
        Transform.Rotate(new Vector3(0f, 0f, -_velocity.X * Time.DeltaTime * 60f));
    }
}
