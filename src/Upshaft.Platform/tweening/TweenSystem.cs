namespace Upshaft.Platform;

/// <summary>Advances a scene's tweens in the frame phase, right after every component's Update.</summary>
internal sealed class TweenSystem : ISceneSystem
{
    private readonly List<Tween> _tweens = [];

    public int Count => _tweens.Count;

    /// <summary>Holds the tween; one started again before the sweep let go of it is held once.</summary>
    public void Add(Tween tween)
    {
        if (tween.Listed) return;
        tween.Listed = true;
        _tweens.Add(tween);
    }

    public void FrameUpdate(float deltaTime)
    {
        // Completions may start new tweens (they wait for the next frame) or kill everything.
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Advance(deltaTime);
        _tweens.RemoveAll(static t =>
        {
            if (t.IsActive) return false;
            t.Listed = false;
            return true;
        });
    }

    public void KillAll()
    {
        foreach (var tween in _tweens)
        {
            tween.Kill();
            tween.Listed = false;
        }
        _tweens.Clear();
    }
}
