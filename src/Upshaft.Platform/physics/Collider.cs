namespace Upshaft.Platform;

/// <summary>Base of the shapes that collide, trigger and are hit by rays.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
