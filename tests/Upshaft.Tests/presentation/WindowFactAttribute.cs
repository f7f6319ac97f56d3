namespace Upshaft.Tests;

/// <summary>A test that opens a real window; skipped, with the reason, where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: DISPLAY is unset (run under xvfb-run -a).";
    }
}
