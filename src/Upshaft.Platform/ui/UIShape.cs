namespace Upshaft.Platform;

/// <summary>The outline an image fills inside its rectangle.</summary>
public enum UIShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Diamond,
}
