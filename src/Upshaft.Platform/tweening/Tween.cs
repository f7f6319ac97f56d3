namespace Upshaft.Platform;

/// <summary>
/// A value changing toward a target over a duration along an easing curve, driven once per frame.
/// A tween first moves in the frame after the one that created it, so its duration runs on the game clock
/// from the moment it was made; when it ends it sits exactly on its target and calls its completion once.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;

    private protected Tween(float duration) => Begin(duration);

    public float Duration { get; private set; }

    public float Elapsed { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }

    internal long CreatedAtFrame { get; private set; }

    /// <summary>Whether its scene's tween system holds it; an ended tween stays held until the system's next sweep.</summary>
    internal bool Listed { get; set; }

    /// <summary>Starts the tween from nothing done, with the default ease and no completion, moving from the next frame.</summary>
    private protected void Begin(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        Duration = duration;
        Elapsed = 0f;
        Ease = Ease.OutQuad;
        IsActive = true;
        _onComplete = null;
        CreatedAtFrame = Time.FrameCount;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Sets the action run once when the tween reaches its target (not when it is killed).</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion.</summary>
    public void Kill() => IsActive = false;

    /// <summary>False once the thing being tweened is gone; the tween then stops quietly.</summary>
    private protected virtual bool TargetExists => true;

    private protected abstract void Apply(float eased);

    internal void Advance(float deltaTime)
    {
        if (!IsActive || Time.FrameCount <= CreatedAtFrame) return;
        if (!TargetExists)
        {
            IsActive = false;
            return;
        }
        Elapsed = Elapsed + deltaTime >= Duration - Time.Slack ? Duration : Elapsed + deltaTime;
        float progress = Duration > 0f ? Elapsed / Duration : 1f;
        Apply(Easing.Evaluate(Ease, progress));
        if (progress < 1f || !IsActive) return;
        IsActive = false;
        _onComplete?.Invoke();
    }
}
