namespace Upshaft.Presentation;

/// <summary>A sound whose volume glides to a target that its owner sets.</summary>
public interface ISound
{
    float CurrantVolume { get; }

    float StartVolume { get; }

    void ChangeVolume(float Ratio);

    void Mute(bool on);

    void Init(bool PlayOnAwake);
}
