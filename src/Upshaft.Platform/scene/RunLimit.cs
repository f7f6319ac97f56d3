namespace Upshaft.Platform;

/// <summary>When a run stops: after so many frames, or so many game seconds; with neither it runs until closed.</summary>
public readonly record struct RunLimit(float Seconds = 0f, long Frames = 0)
{
    public bool IsEndless => Seconds <= 0f && Frames <= 0;

    public bool Reached(long framesRun) => Frames > 0 ? framesRun >= Frames : Seconds > 0f && Time.Elapsed >= Seconds - 1e-4f;
}
