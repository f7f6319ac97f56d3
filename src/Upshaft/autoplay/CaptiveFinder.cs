using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// The built-in player's eye for hostages: the captive on a given side of the shaft that a climb from the stuck hand
/// can still reach, so the free hand aims its next grip at it. The level's hostages are gathered once per man.
/// </summary>
internal sealed class CaptiveFinder
{
    /// <summary>How far above the stuck hand a captive may be and still be aimed at.</summary>
    private const float ReachAbove = 3.2f;

    /// <summary>A captive a little below the stuck hand is still worth a reach down.</summary>
    private const float ReachBelow = 0.8f;

    private readonly List<IHostage> _hostages = [];
    private Man? _man;

    /// <summary>The height of the chest of the nearest reachable captive on <paramref name="side"/>, if any.</summary>
    public bool TryFind(Man man, float side, float stuckHeight, out float height)
    {
        if (!ReferenceEquals(man, _man)) Gather(man);
        height = 0f;
        float best = float.PositiveInfinity;
        foreach (var hostage in _hostages)
        {
            if (hostage.State != Hostage.HostageState.Captivity) continue;
            var position = hostage.Spine.PointTransform.Position;
            if (MathF.Sign(position.X) != MathF.Sign(side)) continue;
            float above = position.Y - stuckHeight;
            if (above < -ReachBelow || above > ReachAbove || MathF.Abs(above) >= best) continue;
            best = MathF.Abs(above);
            height = position.Y;
        }
        return best < float.PositiveInfinity;
    }

    private void Gather(Man man)
    {
        _man = man;
        _hostages.Clear();
        foreach (var tagged in man.Scene.FindAllWithTag(Tags.Hostage))
            if (tagged.GetComponent<IHostage>() is { } hostage) _hostages.Add(hostage);
    }
}
