using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.GameFlow;

/// <summary>
/// The game's tuning, shared by every part through <see cref="GameManagement.MainData"/>. Loaded once from
/// content/gamedata.json; the code only reads it, except that each level's man measures <see cref="MoveLimitX"/>.
/// </summary>
public sealed class GameData
{
    // Dunamic Settings
    public bool MuteMusic { get; set; }
    public bool MuteEffect { get; set; }
    public bool ShowTitle { get; set; }

    // Hard Bounce Settings
    public bool LostAllHostages { get; set; }
    /// <summary>Это максимальный компонент y в векторе (x, y)</summary>
    [Range(0, 1)]
    public float MaxDirY { get; set; }
    [Range(0, 10)]
    public float ManOffsetToBounce { get; set; }
    /// <summary>The hard bounce's strength; it flies at one and a half times this, in units per second.</summary>
    [Range(1, 10)]
    public float ManTrapImulsePower { get; set; }
    [Range(1, 10)]
    public float HostageTrapImulsePower { get; set; }
    [Range(0, 1)]
    public float Bounce { get; set; }
    [Range(0, 0.1)]
    public float Gravity { get; set; }
    [Range(0, 0.1)]
    public float AirDrag { get; set; }
    [Range(0, 100)]
    public int MaxBounce { get; set; }

    // Rope Hands
    [Range(0, 10)]
    public float DelaySimulationTime { get; set; }
    [Range(0, 1, MinimumIsExclusive = true)]
    public float BounceTime { get; set; }
    [Range(0, 25)]
    public float BounceSpeed { get; set; }
    [Range(0, 1)]
    public float HandLenght { get; set; }
    [Range(-10, 10)]
    public Vector3 HandGravity { get; set; }
    [Range(0, 1)]
    public float SmoothX { get; set; }
    [Range(0, 1)]
    public float SmoothY { get; set; }
    [Range(0, 1)]
    public float SmoothZ { get; set; }

    // Limits
    /// <summary>Screen-height fraction of the upper climbing limit.</summary>
    [Range(0, 1)]
    public float HightLimitY { get; set; }
    /// <summary>Screen-height fraction of the lower climbing limit, counted down from the top.</summary>
    [Range(-1, 0)]
    public float LowLimitY { get; set; }
    /// <summary>Half-width of the climbing area; measured again by every level's man when he starts.</summary>
    [Range(0, 100)]
    public float MoveLimitX { get; set; }
    [Range(0, 1)]
    public float MoveLimitXOffset { get; set; }
    [Range(-PhysicsLimits.Extent, PhysicsLimits.Extent)]
    public float MoveLimitY { get; set; }
    [Range(-100, 100)]
    public float MoveLimitYOffset { get; set; }
    [Range(-100, 100)]
    public float CenterLimitX { get; set; }
    [Range(0, 10)]
    public float FallTime { get; set; }

    // Hostage Settings
    [Range(0, 1)]
    public float HostageLetOutFlySpeed { get; set; }
    [Range(0, 1)]
    public float HostageMinDistance { get; set; }
    [Range(0, 1_000_000)]
    public int MoneyForHostage { get; set; }
    [Range(1, 25)]
    public float SpeedLimit { get; set; }
    [Range(0, 10)]
    public float HostageHeight { get; set; }
    [Range(0, 100)]
    public float HostageMaxOffset { get; set; }

    // Camera Settings
    [Range(0, 10, MinimumIsExclusive = true)]
    public float ShakeTime { get; set; }
    [Range(0, 90)]
    public float MaxShakeAngle { get; set; }
    public AnimationCurve ShakeCurve { get; set; } = new();

    // Finish Animation
    [Range(0, 100)]
    public int ConfittyNum { get; set; }
    [Range(0, 50)]
    public float ConfittyRadius { get; set; }
    [Range(0, 1)]
    public float CameraFinalSpeed { get; set; }
    public AnimationCurve BounceCurve { get; set; } = new();
    public AnimationCurve FlyCurve { get; set; } = new();
    public AnimationCurve MoveCurve { get; set; } = new();
    [Length(1, 64)]
    public Material[] WinTowerPlateMaterial { get; set; } = [];
    public Material WinTowerBorder { get; set; } = new();

    // Gem Settings
    [Range(0, 100)]
    public float GemFlySpeed { get; set; }
    [Range(0, 10)]
    public float GemDelayToFly { get; set; }

    // Prefabs
    public ObjectTemplate? GemIcon { get; set; }
    /// <summary>A template whose root carries a <see cref="Gem"/>.</summary>
    public ObjectTemplate? GemObj { get; set; }

    // Particle
    public ObjectTemplate? GemCollected { get; set; }
    public ObjectTemplate? HitParticle { get; set; }
    [Length(1, 16)]
    public ObjectTemplate[] ConfittyParticle { get; set; } = [];

    /// <summary>The plate material at <paramref name="index"/>, clamped into the list.</summary>
    public Material GetWinPlateMaterial(int index) =>
        WinTowerPlateMaterial[Math.Clamp(index, 0, WinTowerPlateMaterial.Length - 1)];

    public ObjectTemplate GetRandomConfitty() => ConfittyParticle[Randomness.Range(0, ConfittyParticle.Length)];
}
