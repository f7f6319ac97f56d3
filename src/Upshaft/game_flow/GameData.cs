using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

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
    public float MaxDirY { get; set; }
    public float ManOffsetToBounce { get; set; }
    public float ManTrapImulsePower { get; set; }
    public float HostageTrapImulsePower { get; set; }
    public float Bounce { get; set; }
    public float Gravity { get; set; }
    public float AirDrag { get; set; }
    public int MaxBounce { get; set; }

    // Rope Hands
    public float DelaySimulationTime { get; set; }
    public float BounceTime { get; set; }
    public float BounceSpeed { get; set; }
    public float HandLenght { get; set; }
    public Vector3 HandGravity { get; set; }
    public float SmoothX { get; set; }
    public float SmoothY { get; set; }
    public float SmoothZ { get; set; }

    // Limits
    /// <summary>Screen-height fraction of the upper climbing limit.</summary>
    public float HightLimitY { get; set; }
    /// <summary>Screen-height fraction of the lower climbing limit, counted down from the top.</summary>
    public float LowLimitY { get; set; }
    /// <summary>Half-width of the climbing area; measured again by every level's man when he starts.</summary>
    public float MoveLimitX { get; set; }
    public float MoveLimitXOffset { get; set; }
    public float MoveLimitY { get; set; }
    public float MoveLimitYOffset { get; set; }
    public float CenterLimitX { get; set; }
    public float FallTime { get; set; }

    // Hostage Settings
    public float HostageLetOutFlySpeed { get; set; }
    public float HostageMinDistance { get; set; }
    public int MoneyForHostage { get; set; }
    public float SpeedLimit { get; set; }
    public float HostageHeight { get; set; }
    public float HostageMaxOffset { get; set; }

    // Camera Settings
    public float ShakeTime { get; set; }
    public float MaxShakeAngle { get; set; }
    public AnimationCurve ShakeCurve { get; set; } = new();

    // Finish Animation
    public int ConfittyNum { get; set; }
    public float ConfittyRadius { get; set; }
    public float CameraFinalSpeed { get; set; }
    public AnimationCurve BounceCurve { get; set; } = new();
    public AnimationCurve FlyCurve { get; set; } = new();
    public AnimationCurve MoveCurve { get; set; } = new();
    public Material[] WinTowerPlateMaterial { get; set; } = [];
    public Material? WinTowerBorder { get; set; }

    // Gem Settings
    public float GemFlySpeed { get; set; }
    public float GemDelayToFly { get; set; }

    // Prefabs
    public ObjectTemplate? GemIcon { get; set; }
    /// <summary>A template whose root carries a <see cref="Gem"/>.</summary>
    public ObjectTemplate? GemObj { get; set; }

    // Particle
    public ObjectTemplate? GemCollected { get; set; }
    public ObjectTemplate? HitParticle { get; set; }
    public ObjectTemplate[] ConfittyParticle { get; set; } = [];

    /// <summary>The plate material at <paramref name="index"/>, clamped into the list.</summary>
    public Material GetWinPlateMaterial(int index) =>
        WinTowerPlateMaterial[Math.Clamp(index, 0, WinTowerPlateMaterial.Length - 1)];

    public ObjectTemplate GetRandomConfitty() => ConfittyParticle[Randomness.Range(0, ConfittyParticle.Length)];
}
