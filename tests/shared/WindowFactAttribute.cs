using System.Runtime.CompilerServices;

namespace Upshaft.Testing;

/// <summary>
/// A test that opens a real window. Where there is no display it is skipped, and its name in the test output says
/// why and how to run it, since the skip reason alone is not shown at the default verbosity.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private const string Reason = "no display (DISPLAY is not set); run the window tests with xvfb-run -a dotnet test";

    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Skip = Reason;
        DisplayName = $"{test}: skipped, {Reason}";
    }
}
