/*
 * Checks when Tutorial shows its hint and its hand cursor, read as two integers of the interface's
 * animator, where -1 means hidden. The tests place a tutorial, report grips through the man's
 * OnSticked, start play through UIManager and may then win or lose. The level's own tutorials are
 * destroyed first, so that only placed ones answer. A grip made before Place goes unheard.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The tutorial on the real first level, with its own tutorial swapped for one set up by each test.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly ClimbingGame _game = new(0);

    public TutorialTests()
    {
        foreach (var shipped in _game.Scene.FindComponents<Tutorial>()) _game.Scene.DestroyImmediate(shipped.SceneObject);
    }

    public void Dispose() => _game.Dispose();

    private Animator Animator => UIManager.Active!.GetComponent<Animator>()!;

    private int Cursor => Animator.GetInteger(UIManager.ANIM_TUTOR);

    private int Text => Animator.GetInteger(UIManager.ANIM_TUTORTEXT);

    private IPoint Right => _game.Man._rightArm;

    private IPoint Left => _game.Man._leftArm;

    private Tutorial Place(int num, int maxStickNum)
    {
        var obj = _game.Scene.CreateObject("Tutorial", GameManagement.LevelTransform);
        // The object stays inactive while its numbers are set, so that the tutorial wakes with
        // them and not with its defaults.
        obj.SetActive(false);
        var tutorial = obj.AddComponent<Tutorial>();
        tutorial.Num = num;
        tutorial.MaxStickNum = maxStickNum;
        obj.SetActive(true);
        return tutorial;
    }

    /// <summary>
    /// Reports a grip directly, without the man having to reach and hold anything.
    /// </summary>
    private void Stick(IPoint hand) => _game.Man.OnSticked?.Invoke(hand);

    private void StartGame() => UIManager.Active!.Play();

    /// <summary>
    /// A left grip gives cursor 1 and a right one 0. With a limit of 3, left and right give 1 and
    /// 0, and the third grip hides the cursor for good. The two grips before the start do not count
    /// towards the limit.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 0, -1, -1 })]
    [InlineData(1, new[] { -1, -1 })]
    [InlineData(0, new[] { -1 })]
    public void The_cursor_starts_on_the_last_grip_before_the_start_follows_each_grip_and_hides_after_the_last(int maxSticks, int[] cursorAfterEach)
    {
        Place(0, maxSticks);
        Stick(Left);
        Stick(Right);
        Assert.Equal(-1, Cursor);

        StartGame();
        Assert.Equal(0, Text);
        Assert.Equal(0, Cursor);

        var seen = new List<int>();
        for (int i = 0; i < cursorAfterEach.Length; i++)
        {
            Stick(i % 2 == 0 ? Left : Right);
            seen.Add(Cursor);
        }
        Assert.Equal(cursorAfterEach, seen);
    }

    [Fact]
    public void Without_a_grip_before_the_start_only_the_hint_shows_until_the_first_grip()
    {
        Place(0, 3);
        StartGame();
        Assert.Equal(0, Text);
        Assert.Equal(-1, Cursor);

        Stick(Right);
        Assert.Equal(0, Cursor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Winning_or_losing_hides_the_hint_and_the_cursor(bool win)
    {
        Place(0, 5);
        Stick(Left);
        StartGame();
        Assert.Equal(1, Cursor);

        if (win) GameManagement.Active!.OnGameWinAction();
        else GameManagement.Active!.OnGameFailedAction();
        // The hint may take a moment to go, so the test waits up to a second; the checks below
        // decide whether it did.
        _game.RunUntil(() => Text == -1, 1f);

        Assert.Equal(-1, Text);
        Assert.Equal(-1, Cursor);
    }

    [Fact]
    public void The_second_tutorial_shows_only_its_hint_and_other_numbers_do_nothing()
    {
        // Both tutorials hear the same grips and the same start, so a different value written by
        // number 2 would show in the hint or the cursor.
        Place(2, 3);
        Place(1, 3);
        Stick(Left);
        StartGame();
        Stick(Right);

        Assert.Equal(1, Text);
        Assert.Equal(-1, Cursor);
    }

    [Fact]
    public void A_destroyed_tutorial_hears_nothing_more()
    {
        var tutorial = Place(0, 3);
        _game.Scene.DestroyImmediate(tutorial.SceneObject);
        Stick(Left);
        StartGame();
        Stick(Right);

        Assert.Equal(-1, Text);
        Assert.Equal(-1, Cursor);
        // Looks into the delegate itself, so a subscription left behind fails even if it changes
        // nothing on screen.
        Assert.Null(_game.Man.OnSticked?.GetInvocationList().FirstOrDefault(d => d.Target is Tutorial));
    }
}
