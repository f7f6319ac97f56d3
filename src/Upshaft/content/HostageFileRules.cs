namespace Upshaft;

/// <summary>Checks a placed hostage's settings and turns them into the template's.</summary>
internal static class HostageFileRules
{
    private const string Left = "left";
    private const string Right = "right";

    private static readonly string[] Sides = [Left, Right];

    public static void Check(PlacedObjectFile placed, string path, ContentRules rules)
    {
        if (placed.Hostage is not { } hostage) return;
        path += ".hostage";
        if (placed.Template != HostageTemplate.Name)
        {
            rules.Fail(path, $"only an object of the \"{HostageTemplate.Name}\" template takes hostage settings");
            return;
        }
        if (hostage.Side is not null) rules.OneOf(hostage.Side, Sides, path + ".side");
        foreach (var (colour, name) in Colours(hostage))
            if (colour is not null) rules.Colour(colour, $"{path}.{name}");
    }

    /// <summary>The template settings of a checked placement; the side defaults to the wall nearest the hostage.</summary>
    public static HostageSettings Settings(PlacedObjectFile placed)
    {
        var file = placed.Hostage ?? new HostageFile();
        var side = file.Side switch
        {
            Left => HostageSide.Left,
            Right => HostageSide.Right,
            _ => placed.Position.X < 0f ? HostageSide.Left : HostageSide.Right,
        };
        return new HostageSettings(side, file.BalconyForce, file.BalconyAngularForce)
        {
            Shirt = file.Shirt,
            Trousers = file.Trousers,
            Hair = file.Hair,
            Skin = file.Skin,
        };
    }

    private static (string? Colour, string Name)[] Colours(HostageFile file) =>
        [(file.Shirt, "shirt"), (file.Trousers, "trousers"), (file.Hair, "hair"), (file.Skin, "skin")];
}
