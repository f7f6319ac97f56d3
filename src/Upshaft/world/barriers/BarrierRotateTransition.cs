using Upshaft.Platform;

namespace Tessavire.BarrierTransitions;

/// <summary>Spins an object about one of its own axes by a fixed angle every physics step.</summary>
public sealed class BarrierRotateTransition : Component
{
    public enum RotationDirection
    {
        Normal = 0,
        Inverse = 1,
    }

    public enum RotationAxis
    {
        y = 0,
        x = 1,
        z = 2,
    }

    private const float StopSeconds = 1f;

    /// <summary>Degrees per physics step once launched; never below 0.</summary>
    public float _speed;

    public RotationDirection _direction;

    public RotationAxis _axis;

    /// <summary>The zone to wait for; without one the spin starts at once.</summary>
    public BarrierActivator? _activator;

    private bool _stoped;

    /// <summary>The spin applied each physics step; 0 until launched.</summary>
    private float _curentSpeed;

    private Action? _launch;

    protected override void Start()
    {
        if (_activator is null) Launch();
        else _activator.onTriggered += _launch = Launch;
    }

    protected override void OnDestroy()
    {
        if (_activator is not null && _launch is not null) _activator.onTriggered -= _launch;
    }

    protected override void FixedUpdate()
    {
        // A bar that does not turn leaves its transform alone, so its colliders rest as static.
        if (_curentSpeed == 0f) return;
        float sign = _direction == RotationDirection.Inverse ? -1f : 1f;
        var turn = BarrierAxis.Of((int)_axis) * (sign * _curentSpeed);
        Transform.LocalRotation *= Rot.Euler(turn);
    }

    private void Launch() => _curentSpeed = _speed;

    /// <summary>Eases the spin to a halt over a second; asking again changes nothing.</summary>
    internal void StopRotation()
    {
        if (_stoped) return;
        _stoped = true;
        Tweens.To(() => _curentSpeed, value => _curentSpeed = value, 0f, StopSeconds);
    }
}
