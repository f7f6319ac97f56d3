using Upshaft.Platform;

namespace Upshaft;

/// <summary>Reads content/gamedata.json into the game's tuning, checking every range the code relies on.</summary>
internal static class GameDataLoader
{
    public const string FileName = "gamedata.json";

    /// <summary>The tuning, or null with the reasons in <paramref name="errors"/>.</summary>
    public static GameData? Load(ContentFolder content, TemplateLibrary templates, List<ContentError> errors)
    {
        try
        {
            return Parse(content.ReadText(FileName, FileName, "$"), templates, errors);
        }
        catch (ContentException e)
        {
            errors.Add(e.Error);
            return null;
        }
    }

    public static GameData? Parse(string json, TemplateLibrary templates, List<ContentError> errors)
    {
        GameDataFile file;
        try
        {
            file = ContentJson.Parse(json, GameDataJsonContext.Default.GameDataFile, FileName);
        }
        catch (ContentException e)
        {
            errors.Add(e.Error);
            return null;
        }
        var rules = new ContentRules(FileName);
        bool complete = rules.NoNullEntries(file.ShakeCurve) & rules.NoNullEntries(file.BounceCurve)
            & rules.NoNullEntries(file.FlyCurve) & rules.NoNullEntries(file.MoveCurve)
            & rules.NoNullEntries(file.WinTowerPlateMaterial) & rules.NoNullEntries(file.ConfittyParticle);
        if (!complete)
        {
            errors.AddRange(rules.Errors);
            return null;
        }
        CheckRanges(file, rules);
        var data = Convert(file, templates, rules);
        errors.AddRange(rules.Errors);
        return rules.Errors.Count == 0 ? data : null;
    }

    private static void CheckRanges(GameDataFile file, ContentRules rules)
    {
        // The hard bounce flies at fifty times this, in units per second.
        rules.InRange(file.ManTrapImulsePower, 0.05f, 1f);
        rules.InRange(file.HostageTrapImulsePower, 1f, 10f);
        rules.InRange(file.MaxBounce, 0, 10);
        rules.InRange(file.MaxDirY, 0f, 1f);
        rules.InRange(file.ManOffsetToBounce, 0.1f, 10f);
        rules.InRange(file.FallTime, 0f, 10f);
        rules.InRange(file.Bounce, 0f, 1f);
        rules.InRange(file.Gravity, 0f, 0.1f);
        rules.InRange(file.AirDrag, 0f, 0.1f);
        rules.InRange(file.BounceTime, 0f, 1f);
        // Elapsed time is divided by these two.
        rules.Positive(file.BounceTime);
        rules.Positive(file.ShakeTime);
        rules.InRange(file.BounceSpeed, 0f, 25f);
        rules.InRange(file.HandLenght, 0f, 1f);
        rules.InRange(file.SmoothX, 0f, 1f);
        rules.InRange(file.SmoothY, 0f, 1f);
        rules.InRange(file.SmoothZ, 0f, 1f);
        rules.InRange(file.HightLimitY, 0f, 1f);
        rules.InRange(file.LowLimitY, -1f, 0f);
        rules.InRange(file.MoveLimitXOffset, 0f, 1f);
        rules.InRange(file.HostageLetOutFlySpeed, 0f, 1f);
        rules.InRange(file.HostageMinDistance, 0f, 1f);
        rules.NotNegative(file.MoneyForHostage);
        rules.InRange(file.SpeedLimit, 1f, 25f);
        rules.InRange(file.CameraFinalSpeed, 0f, 1f);
        rules.NotEmpty(file.WinTowerPlateMaterial);
        rules.NotEmpty(file.ConfittyParticle);
    }

    private static GameData Convert(GameDataFile file, TemplateLibrary templates, ContentRules rules) => new()
    {
        MuteMusic = file.MuteMusic,
        MuteEffect = file.MuteEffect,
        ShowTitle = file.ShowTitle,
        LostAllHostages = file.LostAllHostages,
        MaxDirY = file.MaxDirY,
        ManOffsetToBounce = file.ManOffsetToBounce,
        ManTrapImulsePower = file.ManTrapImulsePower,
        HostageTrapImulsePower = file.HostageTrapImulsePower,
        Bounce = file.Bounce,
        Gravity = file.Gravity,
        AirDrag = file.AirDrag,
        MaxBounce = file.MaxBounce,
        DelaySimulationTime = file.DelaySimulationTime,
        BounceTime = file.BounceTime,
        BounceSpeed = file.BounceSpeed,
        HandLenght = file.HandLenght,
        HandGravity = file.HandGravity,
        SmoothX = file.SmoothX,
        SmoothY = file.SmoothY,
        SmoothZ = file.SmoothZ,
        HightLimitY = file.HightLimitY,
        LowLimitY = file.LowLimitY,
        MoveLimitX = file.MoveLimitX,
        MoveLimitXOffset = file.MoveLimitXOffset,
        MoveLimitY = file.MoveLimitY,
        MoveLimitYOffset = file.MoveLimitYOffset,
        CenterLimitX = file.CenterLimitX,
        FallTime = file.FallTime,
        HostageLetOutFlySpeed = file.HostageLetOutFlySpeed,
        HostageMinDistance = file.HostageMinDistance,
        MoneyForHostage = file.MoneyForHostage,
        SpeedLimit = file.SpeedLimit,
        HostageHeight = file.HostageHeight,
        HostageMaxOffset = file.HostageMaxOffset,
        ShakeTime = file.ShakeTime,
        MaxShakeAngle = file.MaxShakeAngle,
        ShakeCurve = Curve(file.ShakeCurve, "$.ShakeCurve", rules),
        ConfittyNum = file.ConfittyNum,
        ConfittyRadius = file.ConfittyRadius,
        CameraFinalSpeed = file.CameraFinalSpeed,
        BounceCurve = Curve(file.BounceCurve, "$.BounceCurve", rules),
        FlyCurve = Curve(file.FlyCurve, "$.FlyCurve", rules),
        MoveCurve = Curve(file.MoveCurve, "$.MoveCurve", rules),
        WinTowerPlateMaterial = Materials(file.WinTowerPlateMaterial, "$.WinTowerPlateMaterial", rules),
        WinTowerBorder = new Material(rules.Colour(file.WinTowerBorder)),
        GemFlySpeed = file.GemFlySpeed,
        GemDelayToFly = file.GemDelayToFly,
        GemIcon = OptionalTemplate(file.GemIcon, "$.GemIcon", templates, rules),
        GemObj = OptionalTemplate(file.GemObj, "$.GemObj", templates, rules),
        GemCollected = OptionalTemplate(file.GemCollected, "$.GemCollected", templates, rules),
        HitParticle = OptionalTemplate(file.HitParticle, "$.HitParticle", templates, rules),
        ConfittyParticle = Templates(file.ConfittyParticle, "$.ConfittyParticle", templates, rules),
    };

    private static AnimationCurve Curve(KeyframeFile[] keys, string path, ContentRules rules)
    {
        if (keys.Length == 0) rules.Fail(path, "must have at least one key");
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time <= keys[i - 1].Time) rules.Fail($"{path}[{i}].Time", "must be later than the key before");
        return new AnimationCurve([.. keys.Select(static k => new Keyframe(k.Time, k.Value, k.InTangent, k.OutTangent))]);
    }

    private static Material[] Materials(string[] colours, string path, ContentRules rules) =>
        [.. colours.Select((colour, i) => new Material(rules.Colour(colour, $"{path}[{i}]")))];

    private static ObjectTemplate? OptionalTemplate(string? name, string path, TemplateLibrary templates, ContentRules rules) =>
        name is null ? null : rules.Template(name, templates, path);

    private static ObjectTemplate[] Templates(string[] names, string path, TemplateLibrary templates, ContentRules rules) =>
        [.. names.Select((name, i) => rules.Template(name, templates, $"{path}[{i}]")).OfType<ObjectTemplate>()];
}
