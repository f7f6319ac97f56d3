namespace Upshaft;

/// <summary>
/// Reads content/sounds.json into the sound table. A row that breaks a rule is reported and left out, so one bad
/// clip silences only its own sound; a file that cannot be read at all gives an empty table.
/// </summary>
internal static class SoundDataLoader
{
    public const string FileName = "sounds.json";

    public static SoundData Load(ContentFolder content, List<ContentError> errors)
    {
        try
        {
            return Parse(content.ReadText(FileName, FileName, "$"), content, errors);
        }
        catch (ContentException e)
        {
            errors.Add(e.Error);
            return new SoundData();
        }
    }

    public static SoundData Parse(string json, ContentFolder content, List<ContentError> errors)
    {
        SoundDataFile file;
        try
        {
            file = ContentJson.Parse(json, SoundDataJsonContext.Default.SoundDataFile, FileName);
        }
        catch (ContentException e)
        {
            errors.Add(e.Error);
            return new SoundData();
        }
        var clips = new SoundClips(content);
        var data = new SoundData();
        ReadRows(file.soundItems, "$.soundItems", clips, data.soundItems, errors);
        ReadRows(file.musicItems, "$.musicItems", clips, data.musicItems, errors);
        return data;
    }

    private static void ReadRows(SoundItemFile?[] rows, string path, SoundClips clips, List<SoundItem> into, List<ContentError> errors)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            string rowPath = $"{path}[{i}]";
            if (rows[i] is not { } row)
            {
                errors.Add(new ContentError(FileName, rowPath, "must not be null"));
                continue;
            }
            var rules = new ContentRules(FileName);
            var item = ReadRow(row, rowPath, clips, rules);
            errors.AddRange(rules.Errors);
            if (rules.Errors.Count == 0) into.Add(item);
        }
    }

    private static SoundItem ReadRow(SoundItemFile row, string path, SoundClips clips, ContentRules rules)
    {
        rules.InRange(row.Volume, 0f, 1f, path + ".Volume");
        rules.InRange(row.Pitch, 0f, 2f, path + ".Pitch");
        rules.InRange(row.SpatialBlend, 0f, 1f, path + ".SpatialBlend");
        rules.NotNegative(row.MaxDistance, path + ".MaxDistance");
        return new SoundItem
        {
            name = row.name,
            id = row.id,
            Clip = clips.Get(row.Clip, path + ".Clip", rules),
            Volume = row.Volume,
            Pitch = row.Pitch,
            SpatialBlend = row.SpatialBlend,
            MaxDistance = row.MaxDistance,
        };
    }
}
