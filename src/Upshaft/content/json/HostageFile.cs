using System.ComponentModel.DataAnnotations;

namespace Upshaft.Content.Json;

/// <summary>
/// The "hostage" block of a placed object: which wall its balcony is fixed to, its colours (each one left out is drawn
/// at random) and how hard the freed balcony is sent away. The object's position is where the hostage stands.
/// </summary>
internal sealed class HostageFile
{
    public const string Left = "left";
    public const string Right = "right";
    public const float DefaultBalconyForce = 150f;
    public const float DefaultBalconyAngularForce = 3f;

    /// <summary>"left" or "right"; by default the wall on the side of the shaft the hostage stands in.</summary>
    public string? Side { get; set; }

    public string? Shirt { get; set; }

    public string? Trousers { get; set; }

    public string? Hair { get; set; }

    public string? Skin { get; set; }

    [Range(0, 5000)]
    public float BalconyForce { get; set; } = DefaultBalconyForce;

    [Range(0, 50)]
    public float BalconyAngularForce { get; set; } = DefaultBalconyAngularForce;
}
