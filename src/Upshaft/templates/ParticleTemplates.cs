using Upshaft.Platform;

namespace Upshaft.Templates;

/// <summary>The effect templates that the tuning refers to by name.</summary>
internal static class ParticleTemplates
{
    public static readonly ObjectTemplate ConfettiWarm = Confetti("ConfettiWarm", "#FF4D6D", "#FFB703", "#FB8500");
    public static readonly ObjectTemplate ConfettiCool = Confetti("ConfettiCool", "#3A86FF", "#8338EC", "#06D6A0");
    public static readonly ObjectTemplate ConfettiParty = Confetti("ConfettiParty", "#FF006E", "#FFBE0B", "#3A86FF", "#FFFFFF");

    public static readonly ObjectTemplate GemSparkle = new("GemSparkle", root =>
    {
        var burst = root.AddComponent<ParticleSystem>();
        burst.Count = 18;
        burst.Lifetime = 0.5f;
        burst.Speed = 4f;
        burst.Spread = 180f;
        burst.Gravity = 0f;
        burst.Drag = 3f;
        burst.Size = 0.35f;
        burst.EndSize = 0.05f;
        burst.Colors = [Rgba.FromHex("#FF2E93"), Rgba.FromHex("#FFD23F"), Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#C03BFF")];
    });

    /// <summary>A bright star of sparks where a trap hits the man, big enough to see at a glance what struck him.</summary>
    public static readonly ObjectTemplate HitPuff = new("HitPuff", root =>
    {
        var burst = root.AddComponent<ParticleSystem>();
        burst.Count = 18;
        burst.Lifetime = 0.4f;
        burst.Speed = 4.5f;
        burst.Spread = 180f;
        burst.Gravity = 1.5f;
        burst.Drag = 5f;
        burst.Size = 0.34f;
        burst.EndSize = 0.08f;
        burst.Colors = [Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#FFE14D"), Rgba.FromHex("#FF8A2A")];
    });

    public static IEnumerable<ObjectTemplate> All => [ConfettiWarm, ConfettiCool, ConfettiParty, GemSparkle, HitPuff];

    /// <summary>A shower tossed out over the dancers that flutters down onto the floor over a few seconds; each one
    /// keeps sprinkling for a second, so the showers thrown during the walk still fall while everyone dances.</summary>
    private static ObjectTemplate Confetti(string name, params string[] colours) => new(name, root =>
    {
        var burst = root.AddComponent<ParticleSystem>();
        burst.Count = 10;
        burst.EmitDuration = 1f;
        burst.Lifetime = 4f;
        burst.Speed = 2f;
        burst.Spread = 80f;
        burst.Gravity = 2.5f;
        burst.Drag = 1.2f;
        burst.Flutter = 1f;
        burst.EmitRadius = 0.4f;
        burst.Size = 0.2f;
        burst.EndSize = 0.14f;
        burst.Colors = [.. colours.Select(Rgba.FromHex)];
    });
}
