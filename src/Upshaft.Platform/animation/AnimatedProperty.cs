namespace Upshaft.Platform;

/// <summary>
/// What a clip's track writes. Positions are local, or the anchored position on an overlay rectangle; rotations are
/// local Euler degrees; scale is uniform; alpha is an overlay rectangle's opacity; active shows the object from 0.5 up.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    Scale,
    Alpha,
    Active,
}
