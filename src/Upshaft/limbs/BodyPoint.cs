namespace Upshaft;

/// <summary>Ties a target point to its ragdoll body part and that part's anchor.</summary>
public partial class BodyPoint;
