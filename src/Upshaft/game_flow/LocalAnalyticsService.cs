using Upshaft.Platform;

namespace Upshaft.GameFlow;

/// <summary>The analytics service: it only notes in the log that a session began. Nothing leaves the machine.</summary>
public static class LocalAnalyticsService
{
    public const string SessionStartedMessage = "analytics: session started";

    public static void StartSession() => Log.Message(SessionStartedMessage);
}
