using System.Reflection;

namespace Upshaft.Descriptions;

/// <summary>The game's version, as the build stamps it from the one number in Directory.Build.props.</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
