using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>
/// Turns a sound row's clip text into a clip: the name of a clip the game synthesizes, or the path of a WAV file in
/// the content folder. Each clip is made once, however many rows name it.
/// </summary>
internal sealed class SoundClips(ContentFolder content)
{
    private readonly Dictionary<string, AudioClip> _made = new(StringComparer.Ordinal);

    public AudioClip? Get(string clip, string path, ContentRules rules)
    {
        if (_made.TryGetValue(clip, out var made)) return made;
        var result = IsFile(clip) ? FromFile(clip, path, rules) : FromSynth(clip, path, rules);
        if (result is not null) _made[clip] = result;
        return result;
    }

    private static bool IsFile(string clip) => clip.Contains('.') || clip.Contains('/') || clip.Contains('\\');

    private static AudioClip? FromSynth(string clip, string path, ContentRules rules)
    {
        var result = SoundSynth.Create(clip);
        if (result is null)
            rules.Fail(path, $"no clip named {ContentText.Quote(clip)}; use one of {string.Join(", ", SoundSynth.Names)} or a .wav file");
        return result;
    }

    private AudioClip? FromFile(string clip, string path, ContentRules rules)
    {
        if (!clip.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            rules.Fail(path, $"{ContentText.Quote(clip)} must be a .wav file");
            return null;
        }
        try
        {
            return WavDecoder.Decode(clip, content.ReadBytes(clip, rules.File, path));
        }
        catch (ContentException e)
        {
            rules.Fail(e.Error.JsonPath, e.Error.Rule);
        }
        catch (InvalidDataException e)
        {
            rules.Fail(path, $"cannot play {ContentText.Quote(clip)}: {e.Message}");
        }
        return null;
    }
}
