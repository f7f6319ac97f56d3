using System.ComponentModel.DataAnnotations;

namespace Upshaft.Content.Json;

/// <summary>content/sounds.json as written: the effect rows and the music rows, with the table's own field names.</summary>
internal sealed class SoundDataFile
{
    [Length(0, 256)]
    public required SoundItemFile[] soundItems { get; init; }
    [Length(0, 256)]
    public required SoundItemFile[] musicItems { get; init; }
}

/// <summary>One row; <see cref="Clip"/> names a synthesized clip or a WAV file in the content folder.</summary>
internal sealed class SoundItemFile
{
    public string name { get; init; } = "";
    public required string id { get; init; }
    public required string Clip { get; init; }
    [Range(0, 1)]
    public required float Volume { get; init; }
    [Range(0, 2)]
    public required float Pitch { get; init; }
    [Range(0, 1)]
    public required float SpatialBlend { get; init; }
    [Range(0, 10_000)]
    public required float MaxDistance { get; init; }
}
