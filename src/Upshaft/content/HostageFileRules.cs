/*
 * Checks that hostage settings sit on the hostage template, then that the side and colours given
 * are valid, recording failures in the caller's ContentRules.
 */
using Upshaft.Content.Json;
using Upshaft.Templates;

namespace Upshaft.Content;

/// <summary>Checks a placed hostage's settings.</summary>
internal static class HostageFileRules
{
    public static readonly string[] Sides = [HostageFile.Left, HostageFile.Right];

    public static void Check(PlacedObjectFile placed, string path, ContentRules rules)
    {
        if (placed.Hostage is not { } hostage) return;
        path += ".hostage";
        // Stops after one error, since the settings mean nothing on another template.
        if (placed.Template != HostageTemplate.Name)
        {
            rules.Fail(path, $"only an object of the \"{HostageTemplate.Name}\" template takes hostage settings");
            return;
        }
        if (hostage.Side is not null) rules.OneOf(hostage.Side, Sides, path + ".side");
        // Only the recorded failure matters here; the parsed colour is dropped.
        foreach (var (colour, name) in Colours(hostage))
            if (colour is not null) rules.Colour(colour, $"{path}.{name}");
    }

    /// <summary>
    /// Each name ends the error path, so it must match the field's JSON name.
    /// </summary>
    private static (string? Colour, string Name)[] Colours(HostageFile file) =>
        [(file.Shirt, "shirt"), (file.Trousers, "trousers"), (file.Hair, "hair"), (file.Skin, "skin")];
}
