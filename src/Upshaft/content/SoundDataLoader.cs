using Upshaft.Content.Json;
using Upshaft.Presentation;

namespace Upshaft.Content;

/// <summary>
/// Reads content/sounds.json into the sound table. A row that breaks a rule is reported and left out, so one bad
/// clip silences only its own sound; a file that cannot be read at all gives an empty table.
/// </summary>
internal static class SoundDataLoader
{
    public const string FileName = "sounds.json";

    public static SoundData Load(ContentFolder content, List<ContentError> errors) =>
        ContentFile.ReadText(content, FileName, FileName, "$", errors) is { } text ? Parse(text, content, errors) : new SoundData();

    public static SoundData Parse(string json, ContentFolder content, List<ContentError> errors)
    {
        var rules = new ContentRules(FileName);
        var file = ContentFile.Read(json, ContentFileTypes.Sounds, rules);
        var data = new SoundData();
        if (file is not null)
        {
            var clips = new SoundClips(content);
            ReadRows(file.soundItems, "$.soundItems", clips, data.soundItems, rules);
            ReadRows(file.musicItems, "$.musicItems", clips, data.musicItems, rules);
        }
        errors.AddRange(rules.Errors);
        return data;
    }

    private static void ReadRows(SoundItemFile?[] rows, string path, SoundClips clips, List<SoundItem> into, ContentRules rules)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            string rowPath = $"{path}[{i}]";
            if (rows[i] is not { } row || rules.BrokenAt(rowPath)) continue;
            var clip = clips.Get(row.Clip, rowPath + ".Clip", rules);
            if (clip is null) continue;
            into.Add(new SoundItem
            {
                name = row.name,
                id = row.id,
                Clip = clip,
                Volume = row.Volume,
                Pitch = row.Pitch,
                SpatialBlend = row.SpatialBlend,
                MaxDistance = row.MaxDistance,
            });
        }
    }
}
