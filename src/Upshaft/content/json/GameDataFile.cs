/*
 * Holds the tuning data in the shape of its JSON, before names and key lists become game objects.
 * The properties share their names with those of GameData, which has AnimationCurve, Material and
 * ObjectTemplate where this class has key arrays and strings. The allowed ranges are declared on
 * GameData, not here. A required property left out of the JSON makes deserialization fail, so a
 * new required field must also be added to the content file.
 */
using System.Numerics;

namespace Upshaft;

/// <summary>content/gamedata.json as written: every tuning field by its name, curves as key lists, materials as
/// colours, particle systems and templates by template name.</summary>
internal sealed class GameDataFile
{
    public required bool MuteMusic { get; init; }
    public required bool MuteEffect { get; init; }
    public required bool ShowTitle { get; init; }
    public required bool LostAllHostages { get; init; }
    public required float MaxDirY { get; init; }
    public required float ManOffsetToBounce { get; init; }
    /// <summary>
    /// GameData documents a factor of fifty for this, so 0.5 means a bounce of 25 units per second.
    /// </summary>
    public required float ManTrapImulsePower { get; init; }
    public required float HostageTrapImulsePower { get; init; }
    public required float Bounce { get; init; }
    public required float Gravity { get; init; }
    public required float AirDrag { get; init; }
    public required int MaxBounce { get; init; }
    public required float DelaySimulationTime { get; init; }
    public required float BounceTime { get; init; }
    public required float BounceSpeed { get; init; }
    public required float HandLenght { get; init; }
    public required Vector3 HandGravity { get; init; }
    public required float SmoothX { get; init; }
    public required float SmoothY { get; init; }
    public required float SmoothZ { get; init; }
    public required float HightLimitY { get; init; }
    /// <summary>
    /// Zero or negative: GetLowLimitY adds 1 before scaling by the screen height, so -0.75 gives
    /// 0.25 of the height.
    /// </summary>
    public required float LowLimitY { get; init; }
    public required float MoveLimitX { get; init; }
    public required float MoveLimitXOffset { get; init; }
    public required float MoveLimitY { get; init; }
    public required float MoveLimitYOffset { get; init; }
    public required float CenterLimitX { get; init; }
    public required float FallTime { get; init; }
    public required float HostageLetOutFlySpeed { get; init; }
    public required float HostageMinDistance { get; init; }
    public required int MoneyForHostage { get; init; }
    public required float SpeedLimit { get; init; }
    public required float HostageHeight { get; init; }
    public required float HostageMaxOffset { get; init; }
    public required float ShakeTime { get; init; }
    public required float MaxShakeAngle { get; init; }
    public required KeyframeFile[] ShakeCurve { get; init; }
    /// <summary>
    /// Thrown one at a time, 0.1 seconds apart, so 20 lasts about two seconds; 0 throws none.
    /// </summary>
    public required int ConfittyNum { get; init; }
    /// <summary>
    /// Not a true radius: x and z are each offset by either the full value or a negative half to
    /// full, so 2 gives 2 or something from -2 to -1.
    /// </summary>
    public required float ConfittyRadius { get; init; }
    public required float CameraFinalSpeed { get; init; }
    public required KeyframeFile[] BounceCurve { get; init; }
    public required KeyframeFile[] FlyCurve { get; init; }
    public required KeyframeFile[] MoveCurve { get; init; }
    /// <summary>
    /// Needs at least one entry, because GetWinPlateMaterial clamps its index to the last one and
    /// has nothing to return from an empty list.
    /// </summary>
    public required string[] WinTowerPlateMaterial { get; init; }
    public required string WinTowerBorder { get; init; }
    public required float GemFlySpeed { get; init; }
    public required float GemDelayToFly { get; init; }
    /// <summary>
    /// Required and nullable together: the key must be present, but its value may be null.
    /// </summary>
    public required string? GemIcon { get; init; }
    public required string? GemObj { get; init; }
    public required string? GemCollected { get; init; }
    public required string? HitParticle { get; init; }
    public required string[] ConfittyParticle { get; init; }
}

/// <summary>One key of a curve; the tangents default to flat.</summary>
internal sealed class KeyframeFile
{
    public required float Time { get; init; }
    public required float Value { get; init; }
    public float InTangent { get; set; }
    public float OutTangent { get; set; }
}
