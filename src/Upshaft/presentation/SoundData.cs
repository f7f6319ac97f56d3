namespace Upshaft.Presentation;

/// <summary>The sound table: the effects by identifier, and the music rows.</summary>
public sealed class SoundData
{
    public List<SoundItem> soundItems = [];

    /// <summary>Kept with the table for the editor; the music itself plays from the sound manager's own source.</summary>
    public List<SoundItem> musicItems = [];

    public List<SoundItem> Sounds => soundItems;

    public List<SoundItem> Music => musicItems;
}
