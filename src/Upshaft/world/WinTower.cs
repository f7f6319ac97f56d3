using System.Numerics;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.World;

/// <summary>
/// The tower behind the dance zone: multiplier plates "x1", "x2", … stacked up its front, ledges for the rescued
/// hostages and a platform that slides out at the plate the player earned.
/// </summary>
public sealed class WinTower : Component
{
    private const float PlatformAhead = 2.5f;
    private const float PlatformLift = 0.1f;
    private const float GlideFactor = 0.05f;
    private const float GlideArrivedDistance = 0.1f;
    private const float SlideFactor = 0.1f;
    private const float HostagePointScale = -0.75f;
    private const float HostagePointLift = 1.3f;

    /// <summary>The multiplier plates, lowest multiplier first.</summary>
    public List<RatioPlate> Plates = [];

    /// <summary>The hostage ledges, platform i for hostage i.</summary>
    public List<HostagePlatform> StayPlatfroms = [];

    /// <summary>The platform that slides out at the earned plate.</summary>
    public Transform Platform = null!;

    /// <summary>The platform glides to this point's depth.</summary>
    public Transform EndPoint = null!;

    /// <summary>The plate last chosen.</summary>
    public int Index;

    public WinTower() => ActiveSlot.Fill(this);

    protected override void Awake()
    {
        Require(Platform, nameof(Platform));
        Require(EndPoint, nameof(EndPoint));
    }

    private static readonly SceneSlot<WinTower> ActiveSlot = new();

    public static WinTower? Active => ActiveSlot.Value;

    public void InitPlates()
    {
        foreach (var plate in Plates) plate.Init();
    }

    /// <summary>The plate matching how much of the level was collected, a rescued hostage counting as several gems.
    /// A level without gems always gives the first plate, and leaves the last choice as it was.</summary>
    public static Transform GetPlate()
    {
        var tower = Active!;
        if (GameManagement.Active!.GemsCount == 0) return tower.Plates[0].transform;
        tower.Index = tower.EarnedIndex();
        return tower.Plates[tower.Index].transform;
    }

    /// <summary>The earned plate's multiplier ("x3" is 3), or 0 when the level has no tower to earn one on.</summary>
    public static int EarnedMultiplier() => Active is { Plates.Count: > 0 } tower ? tower.EarnedIndex() + 1 : 0;

    private int EarnedIndex()
    {
        var game = GameManagement.Active!;
        if (game.GemsCount == 0) return 0;
        int worth = GameManagement.MainData.MoneyForHostage;
        int collected = game.GemsCollected + game.HostageCollected * worth;
        int total = game.GemsCount + game.HostageCount * worth;
        return Math.Clamp((int)MathF.Floor((float)collected / total * (Plates.Count - 1)), 0, Plates.Count - 1);
    }

    /// <summary>Where a hostage stands above its ledge: the ledge's shown x, mirrored and drawn in.</summary>
    public static Vector3 GetHostagePoint(int index)
    {
        var platform = Active!.StayPlatfroms[index];
        var position = platform.transform.Position;
        return new Vector3(platform.ShowX * HostagePointScale, position.Y + HostagePointLift, position.Z);
    }

    /// <summary>Brings the platform out in front of the chosen plate and lets it glide to the end point.</summary>
    public void MovePlatform()
    {
        Platform.Position = Plates[Index].transform.Position + new Vector3(0f, PlatformLift, PlatformAhead);
        StartSequence(MovePlatfromCour());
    }

    public void HideHostagePlatforms() => StartSequence(HideHostagePlatformsCour());

    public void ShowHostagePlatforms() => StartSequence(ShowHostagePlatformsCour());

    private IEnumerator<Wait?> MovePlatfromCour()
    {
        yield return Wait.FixedStep;
        while (true)
        {
            var target = new Vector3(0f, Platform.Position.Y, EndPoint.Position.Z);
            if (Vector3.Distance(Platform.Position, target) <= GlideArrivedDistance) yield break;
            Platform.Position = Vec.Lerp(Platform.Position, target, GlideFactor);
            yield return Wait.FixedStep;
        }
    }

    /// <summary>Slides every ledge in; once the first is in, only the ledges the level's hostages need stay active.</summary>
    private IEnumerator<Wait?> HideHostagePlatformsCour()
    {
        if (StayPlatfroms.Count == 0) yield break;
        while (!StayPlatfroms[0].Hiden())
        {
            foreach (var platform in StayPlatfroms) SlideTo(platform, platform.HideX);
            yield return Wait.FixedStep;
        }
        int hostages = GameManagement.Active?.HostageCount ?? 0;
        for (int j = 0; j < StayPlatfroms.Count; j++) StayPlatfroms[j].transform.SceneObject.SetActive(j < hostages);
    }

    private IEnumerator<Wait?> ShowHostagePlatformsCour()
    {
        if (StayPlatfroms.Count == 0) yield break;
        while (!StayPlatfroms[0].Shown())
        {
            foreach (var platform in StayPlatfroms) SlideTo(platform, platform.ShowX);
            yield return Wait.FixedStep;
        }
    }

    private static void SlideTo(HostagePlatform platform, float x)
    {
        var local = platform.transform.LocalPosition;
        platform.transform.LocalPosition = Vec.Lerp(local, local with { X = x }, SlideFactor);
    }
}
