using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Templates.Hazards;

namespace Upshaft.AutoPlay;

/// <summary>
/// How a person gets past a spinning bar: watch it turn, pass on the side where its arm sweeps upward, and start when
/// that arm has just gone over, so the body rises behind it. A point beside the hub is swept once a half turn; a body
/// climbing behind the arm is overtaken only by the other arm, half a turn later, which takes far longer than the pass.
/// It sees the bars only as a player does: where they are and how they lie from one frame to the next.
/// </summary>
internal sealed class BarTiming
{
    /// <summary>How far below the bar's reach the man waits, and above it until he is past.</summary>
    private const float Approach = 2.2f, Past = 0.8f;

    /// <summary>About how fast the man climbs, in units a second, to foresee where the arm will be when he gets there.</summary>
    private const float ClimbSpeed = 1.2f;

    /// <summary>The lane side arm's angle from level, in degrees, within which the way up has just cleared.</summary>
    private const float ClearFrom = -20f, ClearTo = 35f;

    private readonly float _reach = BarrierTemplates.BarLength / 2f;

    /// <summary>A bar whose hub is this far off the centre line leaves the man's usual way up free; it needs no timing.</summary>
    private const float OffCentre = 1.2f;
    private readonly List<BarrierRotateTransition> _bars = [];
    private Transform? _barsOf;
    private BarrierRotateTransition? _bar;
    private float _lastAngle = float.NaN;
    private float _turning;
    private float _degreesPerSecond;
    private bool _passing;

    /// <summary>Which way the body should lean to pass the bar (−1 left, +1 right), or 0 when no bar is in the way.</summary>
    public float Lane { get; private set; }

    /// <summary>Whether to hang still below the bar until its arm has gone over.</summary>
    public bool Wait { get; private set; }

    /// <summary>After a knock the pass is judged afresh from where the man lands.</summary>
    public void Reset() => _passing = false;

    public void Look(Vector3 spine)
    {
        var bar = NearestAhead(spine);
        if (bar != _bar)
        {
            _bar = bar;
            _lastAngle = float.NaN;
            _passing = false;
        }
        Lane = 0f;
        Wait = false;
        if (bar is null) return;
        var hub = bar.Transform.Position;
        var along = bar.Transform.Right;
        float angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        if (!float.IsNaN(_lastAngle))
        {
            float change = (angle - _lastAngle + 540f) % 360f - 180f;
            // The bar looks the same half a turn on, so a change near 180° is a small turn the other way.
            if (change > 90f) change -= 180f;
            else if (change < -90f) change += 180f;
            if (MathF.Abs(change) > 1e-3f)
            {
                _turning = MathF.Sign(change);
                if (Time.DeltaTime > 0f) _degreesPerSecond = MathF.Abs(change) / Time.DeltaTime;
            }
        }
        _lastAngle = angle;
        if (_turning == 0f) return;
        // Turning counter-clockwise, the arm on the right rises.
        Lane = _turning;
        float below = hub.Y - _reach - spine.Y;
        if (below > Approach || spine.Y > hub.Y + _reach + Past)
        {
            _passing = false;
            return;
        }
        if (_passing) return;
        // The lane side's arm, as an angle from level on that side, as it will lie when the man reaches the sweep: rising
        // through the clear window then, it will just have gone over him.
        var arm = along * MathF.Sign(Vector3.Dot(along, Vector3.UnitX * Lane) + 1e-6f);
        float armAngle = MathF.Atan2(arm.Y, MathF.Abs(arm.X)) * 180f / MathF.PI;
        float arrival = armAngle + _degreesPerSecond * MathF.Max(0f, below) / ClimbSpeed;
        float window = (arrival - ClearFrom + 360f * 8f) % 180f;
        if (window <= ClearTo - ClearFrom) _passing = true;
        else Wait = below > 0f;
    }

    /// <summary>The turning bar nearest above the man whose sweep reaches the climb, in the plane of play.</summary>
    private BarrierRotateTransition? NearestAhead(Vector3 spine)
    {
        // The bars are looked up once a level, not every frame.
        if (GameManagement.LevelTransform != _barsOf)
        {
            _barsOf = GameManagement.LevelTransform;
            _bars.Clear();
            if (Scene.Active is { } scene) _bars.AddRange(scene.FindComponents<BarrierRotateTransition>());
        }
        BarrierRotateTransition? nearest = null;
        float best = float.MaxValue;
        foreach (var bar in _bars)
        {
            if (!Scene.Exists(bar)) continue;
            if (bar._axis != BarrierRotateTransition.RotationAxis.z) continue;
            var hub = bar.Transform.Position;
            if (MathF.Abs(hub.X) >= OffCentre) continue;
            float above = hub.Y - spine.Y;
            if (above < -(_reach + Past) || above > _reach + Approach + 1f || MathF.Abs(hub.Z) > 1.5f) continue;
            if (above < best)
            {
                best = above;
                nearest = bar;
            }
        }
        return nearest;
    }
}
