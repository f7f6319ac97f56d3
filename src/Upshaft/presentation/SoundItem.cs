using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>One row of the sound table: a clip and how to play it.</summary>
public sealed class SoundItem
{
    /// <summary>Название(для удобства): a label for whoever edits the table; the game never reads it.</summary>
    public string name = "";

    /// <summary>ID: what callers pass, compared exactly.</summary>
    public string id = "";

    /// <summary>Клип</summary>
    public AudioClip? Clip;

    /// <summary>Громкость, 0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Тон, 0 to 2.</summary>
    public float Pitch = 1f;

    /// <summary>Объемность звука(2D/3D): 0 is heard flat, 1 is fully positional.</summary>
    public float SpatialBlend;

    /// <summary>Максимальная дальность звука</summary>
    public float MaxDistance = 40f;
}
