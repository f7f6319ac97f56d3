/*
 * Ties the "cup" sound to hands sticking, by counting the sounds playing in the fixture's scene.
 */
namespace Upshaft.Tests;

public sealed class ClimbingSoundTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Start_up_plays_one_cup_with_the_one_stick(int seed)
    {
        int sticks = 0;
        // The handler is attached before start-up, because the stick being counted happens while
        // the fixture is built.
        using var shaft = new ShaftFixture(seed: seed, beforeStart: man => man.OnSticked += _ => sticks++);

        Assert.Equal(1, sticks);
        Assert.Single(SoundObjects.Playing(shaft.Scene, "cup"));
        Assert.DoesNotContain(SoundManagment.SoundNotFoundMessage, shaft.Messages);
    }

    [Fact]
    public void Every_hand_that_sticks_plays_its_own_cup()
    {
        using var shaft = new ShaftFixture();
        // Lets the start-up cup end, so the one found later belongs to the forced stick.
        shaft.Run(0.3f);
        Assert.Empty(SoundObjects.Playing(shaft.Scene, "cup"));

        var free = shaft.Left.Sticked ? shaft.Right : shaft.Left;
        free.ForceStick();

        Assert.Single(SoundObjects.Playing(shaft.Scene, "cup"));
    }
}
