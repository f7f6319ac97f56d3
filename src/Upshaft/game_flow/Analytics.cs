using Upshaft.Platform;

namespace Upshaft.GameFlow;

/// <summary>Starts the analytics service once, when the scene is created.</summary>
public sealed class Analytics : Component
{
    protected override void Awake() => LocalAnalyticsService.StartSession();
}
