/*
 * Lets callers steer a hand or a spine without knowing its concrete type, and lets one point be
 * passed to another as an argument; it declares no state or default behaviour of its own.
 */
using System.Numerics;
using Upshaft.Limbs;
using Upshaft.Platform;

namespace Upshaft.GameFlow;

/// <summary>What the man, hostages, the camera and the tutorial may ask of a steerable point: a hand or a spine.</summary>
public interface IPoint
{
    void Init(bool isRight, bool Stick);

    void Init();

    void UpdateRotation(IPoint left, IPoint right);

    void UpdateRotation(Vector3 Direction);

    void UpdateRotation();

    void UpdateLenght();

    void UpdateLenght(float Ratio);

    void Stick(Transform Point);

    void Stick(Vector3 Point);

    void TryForceStick();

    void ForceStick();

    void ForceStick(Vector3 Point);

    bool CanForceStick();

    void UnStick();

    void MovePoint(float x, float y);

    /// <summary>
    /// A single argument is depth: this overload takes z alone, while the others with coordinates
    /// take x first.
    /// </summary>
    void MovePoint(float z);

    void MovePoint(float x, float y, float Limit);

    void MovePointRelative(float x, float y, bool Right);

    void MovePointRelative();

    void MovePoint(float x, float y, float LimitX, float LimitY, IPoint StickedArm);

    /// <summary>
    /// Differs from the overload above only in its last argument's type, so a bare null there does
    /// not compile.
    /// </summary>
    void MovePoint(float x, float y, float LimitX, float LimitY, Transform Spine);

    void MovePointToPosition(float x, float SpeedX, float y);

    /// <summary>
    /// Each speed follows its own coordinate; all four are floats, so swapped arguments still
    /// compile.
    /// </summary>
    void MovePointToPosition(float x, float SpeedX, float y, float SpeedY);

    void SetPartFreePosition();

    void CheckForStick();

    void CheckBelowScene();

    void SetIndependet();

    void SetDependet(Transform point, bool ResetRotation = false);

    void SetDependet(BodyPoint point, Vector3 Offset);

    bool isRight { get; }

    bool Sticked { get; }

    Transform PointTransform { get; }

    Rigidbody PointRigidbody { get; }

    BodyPoint GetBody { get; }
}
