/*
 * Checks the interface as a player meets it: screens following game events, buttons bound to their
 * screens, the gem counter and combo, and the gem icon's flight to the counter. Reach and Win
 * bring the game to a wanted screen through the real game manager, while Collect hands a gem
 * straight to the interface. Many checks compare screen positions, so they project world points
 * through the main camera. Time passes only when a test ticks or runs the scene, which lets it
 * read a state before and after a delay.
 */
using System.Numerics;
using Upshaft.Platform;
using Upshaft.Tests.World;

namespace Upshaft.Tests;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Where the scene's own gem lies; a test moves the toucher here to collect it through play.
    /// </summary>
    private static readonly Vector3 LevelGem = new(3f, 2f, 0f);

    private readonly GemScene _game = new(levels: 2, LevelGem);

    public void Dispose() => _game.Dispose();

    private UIManager UI => _game.UI;

    private Animator Animator => UI.GetComponent<Animator>()!;

    /// <summary>
    /// Counts click sounds still playing, not clicks ever made, so an earlier click drops out once
    /// its sound has ended.
    /// </summary>
    private int Clicks => SoundObjects.Playing(_game.Scene, "click").Count;

    /// <summary>A stand-in gem at a world point, handed to the interface as the game manager would.</summary>
    private void Collect(Vector3 world)
    {
        var gem = _game.Scene.CreateObject("Gem").AddComponent<FakeGem>();
        gem.Transform.Position = world;
        UI.OnGemCollected(gem);
    }

    private void Win()
    {
        GameManagement.Active!.OnGameWinAction();
        _game.Run(0.2f);
    }

    /// <summary>
    /// Every other screen is reached by way of Play. The closing half second lets the screen change
    /// settle and the click of Play die away, so that Clicks can start from 0.
    /// </summary>
    private void Reach(UIManager.UIState state)
    {
        if (state == UIManager.UIState.Start) return;
        UI.Play();
        if (state == UIManager.UIState.Failed) GameManagement.Active!.OnGameFailedAction();
        if (state == UIManager.UIState.Done) Win();
        _game.Run(0.5f);
    }

    [Fact]
    public void The_start_screen_shows_from_the_start_without_a_write_and_each_screen_follows_its_event()
    {
        _game.Tick();
        Assert.Equal(UIManager.UIState.Start, UI.CurrantState);
        Assert.Equal((int)UIManager.UIState.Start, Animator.GetInteger(UIManager.ANIM_ID));
        var start = UI.Transform.Find(InterfaceTemplate.StartName)!;
        var done = UI.Transform.Find(InterfaceTemplate.DoneName)!;
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.False(done.SceneObject.ActiveSelf);
        Assert.Equal("LEVEL 1", UI.StartLevelNum!.Text);

        UI.Play();
        _game.Run(0.5f);
        Assert.Equal(UIManager.UIState.InGame, UI.CurrantState);
        Assert.False(start.SceneObject.ActiveSelf, "the start screen faded out");
        // The toucher is put on the level's gem and gets two frames to collect it; this is the one
        // gem that the done card pays out below.
        _game.Toucher().Transform.Position = LevelGem;
        _game.Tick(2);

        Win();
        // The done card's text is read after this wait, when the payout has finished counting: 1
        // gem times 1 gives 1.
        _game.Run(1.5f);
        Assert.Equal(UIManager.UIState.Done, UI.CurrantState);
        Assert.Equal("LEVEL 1 DONE", UI.DoneLevelNum!.Text);
        Assert.Equal("+1 \u00D71 = 1", UI.DoneGemNum!.Text);
        Assert.True(done.SceneObject.ActiveSelf);
        Assert.Equal(1f, done.SceneObject.GetComponent<UIRect>()!.Alpha);

        UI.Next();
        _game.Run(0.5f);
        Assert.Equal(UIManager.UIState.Start, UI.CurrantState);
        Assert.Equal(1, LevelManagement.Default!.CurrentLevelIndex);
        Assert.Equal("LEVEL 2", UI.StartLevelNum.Text);
        // The done and failed labels already name the new level while their screens are hidden.
        Assert.Equal("LEVEL 2 DONE", UI.DoneLevelNum.Text);
        Assert.Equal("LEVEL 2 FAILED", UI.FailedLevelNum!.Text);
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.False(done.SceneObject.ActiveSelf);
    }

    public static TheoryData<UIManager.UIState> Screens => [.. Enum.GetValues<UIManager.UIState>()];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_button_acts_only_on_its_own_screen_and_clicks_only_then(UIManager.UIState screen)
    {
        Reach(screen);
        (UIManager.UIState Own, Action Press)[] buttons =
        [
            (UIManager.UIState.Start, UI.Play),
            (UIManager.UIState.Failed, UI.Restart),
            (UIManager.UIState.InGame, UI.GameRestart),
            (UIManager.UIState.Done, UI.Next),
        ];
        // The level's transform serves as its identity: a reloaded level has a different one, even
        // at the same index.
        var level = GameManagement.LevelTransform;
        var game = GameManagement.GameState;

        // The three foreign buttons are pressed in turn, and afterwards sound, level, game state
        // and screen must all be unchanged.
        foreach (var (own, press) in buttons)
            if (own != screen) press();
        Assert.Equal(0, Clicks);
        Assert.Same(level, GameManagement.LevelTransform);
        Assert.Equal(game, GameManagement.GameState);
        Assert.Equal(screen, UI.CurrantState);

        buttons.Single(b => b.Own == screen).Press();
        Assert.Equal(1, Clicks);
        var expected = screen == UIManager.UIState.Start ? UIManager.UIState.InGame : UIManager.UIState.Start;
        Assert.Equal(expected, UI.CurrantState);
        // Play starts the loaded level; every other button loads one afresh, the next one after a win.
        bool reloaded = screen != UIManager.UIState.Start;
        Assert.Equal(reloaded, !ReferenceEquals(level, GameManagement.LevelTransform));
        Assert.Equal(reloaded ? StateType.NotStarted : StateType.Started, GameManagement.GameState);
        // Only NEXT after a win moves the index, from 0 to 1; both restarts stay on level 0.
        Assert.Equal(screen == UIManager.UIState.Done ? 1 : 0, LevelManagement.Default!.CurrentLevelIndex);
    }

    [Fact]
    public void The_counter_counts_every_gem_across_restarts_and_the_in_game_restart_hides_the_cursor()
    {
        Collect(new Vector3(0f, 5f, 0f));
        Collect(new Vector3(1f, 6f, 0f));
        UI.Play();
        // Shows a tutorial cursor first, so that the -1 read after the restart proves it was
        // hidden.
        UI.TurnTutor(0);
        UI.GameRestart();

        Assert.Equal(UIManager.UIState.Start, UI.CurrantState);
        Assert.Equal("2", UI.GemNum!.Text);
        Assert.Equal(-1, Animator.GetInteger(UIManager.ANIM_TUTOR));
        Collect(new Vector3(0f, 5f, 0f));
        Assert.Equal("3", UI.GemNum.Text);

        Reach(UIManager.UIState.Failed);
        Assert.Equal("LEVEL 1 FAILED", UI.FailedLevelNum!.Text);
        Assert.True(UI.Transform.Find(InterfaceTemplate.FailedName)!.SceneObject.ActiveSelf);
        UI.Restart();
        _game.Run(0.5f);
        Assert.Equal(UIManager.UIState.Start, UI.CurrantState);
        Assert.Equal("LEVEL 1", UI.StartLevelNum!.Text);
        Assert.Equal("3", UI.GemNum.Text);
    }

    /// <summary>
    /// Each row gives the seconds between gems and the labels expected. At 0.4 the fourth gem comes
    /// 1.2 seconds after the first but 0.4 after the third, so it still shows +4; at 1.5 each gem
    /// starts over at +1.
    /// </summary>
    public static TheoryData<float, string[]> Runs => new()
    {
        { 0.25f, ["+1", "+2", "+3"] },
        // A run longer than a second: each gem's second starts again from it.
        { 0.4f, ["+1", "+2", "+3", "+4"] },
        { 1.5f, ["+1", "+1", "+1"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Gems_within_a_second_of_each_other_count_up_the_combo_which_resets_a_second_after_the_last(float apart, string[] labels)
    {
        var shown = new List<string>();
        foreach (var _ in labels)
        {
            Collect(new Vector3(0f, 5f, 0f));
            shown.Add(UI.PlusNum!.Text);
            _game.Run(apart);
        }
        Assert.Equal(labels, shown);

        // Together with the gap already run after the last gem, this is more than a second, so the
        // row must be back at 0.
        _game.Run(1.05f);
        Assert.Equal(0, UI.GemCollectedInRow);
        Collect(new Vector3(0f, 5f, 0f));
        Assert.Equal("+1", UI.PlusNum!.Text);
        Assert.True(Animator.IsInState(UIManager.ANIM_COMBO, UIManager.ComboLayer));
    }

    /// <summary>
    /// A gem left of the centre gets its label 100 pixels further left, one on the right 100
    /// further right. The case x = 0 settles the tie: it counts as right.
    /// </summary>
    [Theory]
    [InlineData(-2f, -100f)]
    [InlineData(0f, 100f)]
    [InlineData(2f, 100f)]
    public void The_combo_label_sits_beside_the_gem_on_the_side_away_from_the_centre_line(float x, float shift)
    {
        var world = new Vector3(x, 3f, 0f);
        Vector3 projected = Camera.Main!.WorldToScreenPoint(world);
        // Makes sure the tie case really projects onto the exact middle of the screen.
        if (x == 0f) Assert.Equal(Screen.Width / 2f, projected.X);

        Collect(world);

        Assert.Equal(projected.X + shift, UI.PlusIcon!.Transform.Position.X, 3);
        Assert.Equal(projected.Y, UI.PlusIcon.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_gem_icon_waits_then_flies_from_the_gem_to_the_counter_closing_in_faster_and_pulses_it_on_arrival(float delay)
    {
        _game.Data.GemDelayToFly = delay;
        var world = new Vector3(-2f, 1f, 0f);
        Collect(world);
        var icon = UI.Transform.GetChild(0);
        Vector2 start = Planar(Camera.Main!.WorldToScreenPoint(world)), target = UIManager.GetGemUiPosition();
        Assert.Equal(GemTemplate.IconName, icon.SceneObject.Name);
        Assert.Equal(start, Planar(icon.Position));

        int still = 0;
        // Counts ticks up to and including the first that moves the icon, so a delay of 0 gives 1.
        // That is why the range allows one frame beyond the delay; the limit of 300 ends the loop
        // if the icon never moves.
        for (; Planar(icon.Position) == start && still < 300; still++) _game.Tick();
        Assert.InRange(still * GameFixture.Frame, delay, delay + GameFixture.Frame * 1.01f);
        float before = Vector2.Distance(start, target);
        // The share of the distance closed in one step grows as the distance shrinks: before the
        // speed factor it is 0.05 + 0.1 = 0.15 at 400 pixels and 0.1 + 0.1 = 0.2 at 100. It is
        // capped at 1 so that the icon cannot overshoot.
        float factor = MathF.Min((1f / MathF.Sqrt(before) + 0.1f) * _game.Data.GemFlySpeed, 1f);
        Assert.Equal(before * (1f - factor), Vector2.Distance(Planar(icon.Position), target), 2);

        // Each physics step closes a larger share of what is left, so the icon speeds into the counter.
        var left = new List<float> { Vector2.Distance(Planar(icon.Position), target) };
        while (Scene.Exists(icon) && left.Count < 300)
        {
            _game.Tick();
            if (Scene.Exists(icon)) left.Add(Vector2.Distance(Planar(icon.Position), target));
        }
        // The ratio of each distance to the one before. Frames in which the icon did not move give
        // 1 and are dropped, since they would break the falling order checked below.
        var kept = left.Zip(left.Skip(1), (a, b) => b / a).Where(r => r < 1f).ToList();

        Assert.False(Scene.Exists(icon), "the icon reached the counter");
        Assert.True(Animator.IsInState(UIManager.GEM_COLLECTED, UIManager.GemLayer));
        Assert.True(left.Count is > 3 and < 120, $"{left.Count} frames of flight over {before} px");
        Assert.True(kept.Zip(kept.Skip(1)).All(p => p.Second <= p.First + 1e-4f), string.Join(" ", kept));
    }

    [Fact]
    public void An_icon_made_on_the_counter_is_gone_at_its_first_check_with_the_pulse()
    {
        _game.Data.GemDelayToFly = 0f;
        // A point on the camera's ray through the counter projects back onto it, so the icon
        // starts with no distance to fly.
        var ray = Camera.Main!.ScreenPointToRay(UIManager.GetGemUiPosition());
        Collect(ray.GetPoint(10f));
        var icon = UI.Transform.GetChild(0);

        _game.Tick();

        Assert.False(Scene.Exists(icon));
        Assert.True(Animator.IsInState(UIManager.GEM_COLLECTED, UIManager.GemLayer));
    }

    [Fact]
    public void The_camera_finds_the_backdrop_point_under_the_counter_and_zero_without_a_backdrop()
    {
        Vector3 point = CameraManagement.GetGemUiPosition();
        // The expected depth is 1.9, which is 0.1 short of 2.
        Assert.Equal(2f - 0.1f, point.Z, 3);
        Vector3 back = Camera.Main!.WorldToScreenPoint(point);
        Assert.Equal(UIManager.GetGemUiPosition().X, back.X, 2);
        Assert.Equal(UIManager.GetGemUiPosition().Y, back.Y, 2);

        // The backdrop is removed at once, with no tick between, so the very next call has nothing
        // to find and returns zero.
        _game.Scene.DestroyImmediate(GameManagement.LevelTransform!.Find("Backdrop")!.SceneObject);
        Assert.Equal(Vector3.Zero, CameraManagement.GetGemUiPosition());
    }

    /// <summary>
    /// Drops Z, so that distances are measured in the plane of the screen.
    /// </summary>
    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);
}
