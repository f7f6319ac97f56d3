using Upshaft.Character;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// The thin bar at the top of the play screen: how far the man has climbed from the level's start toward its finish.
/// It measures each level once, when the level's finish first shows up, and eases toward the man's height.
/// </summary>
public sealed class ClimbProgress : Component
{
    private const float Ease = 0.2f;

    /// <summary>The bar's filled part, anchored at its left end; its width goes from 0 to <see cref="FullWidth"/>.</summary>
    public UIRect? Fill;

    public float FullWidth;

    private Transform? _finish;
    private float _startY;
    private float _shown;

    /// <summary>From 0 at the start to 1 at the finish.</summary>
    public float Shown => _shown;

    protected override void Update()
    {
        if (_finish is null || !Scene.Exists(_finish)) Measure();
        float target = 0f;
        // His hand touches the finish while his body is still below it: a win fills the bar.
        if (GameManagement.GameState == StateType.Done) target = 1f;
        else if (_finish is not null && Man.Main is { } man)
        {
            float span = _finish.Position.Y - _startY;
            if (span > 0f) target = Math.Clamp((man.Spine.PointTransform.Position.Y - _startY) / span, 0f, 1f);
        }
        _shown = Mathf.Lerp(_shown, target, Ease);
        if (Fill is not null) Fill.Size = Fill.Size with { X = FullWidth * _shown };
    }

    private void Measure()
    {
        _shown = 0f;
        _finish = Scene.FindWithTag(Tags.Finish)?.Transform;
        var spawn = GameManagement.LevelTransform?.Find(LevelNames.Spawn);
        _startY = spawn?.Position.Y ?? 0f;
    }
}
