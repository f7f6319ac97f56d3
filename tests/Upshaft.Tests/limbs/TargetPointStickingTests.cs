/*
 * Checks how a hand takes hold of a wall and how it lets go. CheckForStick, ForceStick and
 * TryForceStick take effect before they return, while Stick and an UnStick far from rest also
 * leave a sequence in StickCoroutine that has to run out over later time. The tests therefore look
 * at three things: Sticked with the hand's position, the running sequence, and what the man was
 * told. Walls have their near face at x = 3 or -3, so a hand at that x has been snapped onto the
 * face.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

public sealed class TargetPointStickingTests : IDisposable
{
    private readonly LimbsFixture _f = new();

    public void Dispose() => _f.Dispose();

    public enum Surface
    {
        StickWall,
        StickWallOffLayer,
        StickWallBehindObstacle,
    }

    /// <summary>A wall whose left face is at x = 3, spanning heights -5 to 5.</summary>
    private void PlaceWall(Surface surface)
    {
        int layer = surface == Surface.StickWallOffLayer ? Layers.Default : Layers.Climbable;
        _f.Box(new Vector3(3f, -5f, -1f), new Vector3(4f, 5f, 1f), "Stick", layer);
        // Seen from the spine, this box comes before the wall. A hand at 2.8 is already past it
        // and close to the wall, yet must not stick, so the search has to start nearer the middle
        // than the hand and stop at the first thing it meets.
        if (surface == Surface.StickWallBehindObstacle)
            _f.Box(new Vector3(2f, -5f, -1f), new Vector3(2.5f, 5f, 1f), "Obstacle");
    }

    /// <summary>
    /// The gap is measured to the face at x = 3: 0.2 is near enough and 0.3 is not. A gap of -0.5
    /// puts the hand inside the wall at 3.5, and it is still brought back to the face.
    /// </summary>
    [Theory]
    [InlineData(0.2f, Surface.StickWall, true)]
    [InlineData(0.3f, Surface.StickWall, false)]
    [InlineData(-0.5f, Surface.StickWall, true)]
    [InlineData(0.2f, Surface.StickWallOffLayer, false)]
    [InlineData(0.2f, Surface.StickWallBehindObstacle, false)]
    public void CheckForStickFindsTheFirstStickFaceNearTheHand(float gapToFace, Surface surface, bool sticks)
    {
        PlaceWall(surface);
        var hand = _f.Hand(right: true, new Vector3(3f - gapToFace, 1f, 0.4f));

        hand.CheckForStick();

        Assert.Equal(sticks, hand.Sticked);
        if (!sticks)
        {
            Assert.Empty(_f.Character.StuckReports);
            return;
        }
        // The hand started at depth 0.4, so the 0 here shows that sticking also returns it to the
        // plane of play. The height is kept.
        Near.Equal(new Vector3(3f, 1f, 0f), hand.PointTransform.Position);
        Assert.True(hand.HandSphere!.SceneObject.ActiveSelf);
        Assert.True(hand.PointRigidbody.IsKinematic);
        // The man's record holds the hand's state at the moment of the report, so this also checks
        // the order: the hand must be stuck and in place before the man is told.
        Assert.Equal([(true, new Vector3(3f, 1f, 0f))], _f.Character.StateAtReport);
    }

    /// <summary>
    /// A hand swung across the body to a thin wall on the other side, just short of it or into it: its inward ray
    /// starts beyond that wall and meets the wall's back face, which the hand could grip only through the wall.
    /// </summary>
    [Theory]
    [InlineData(true, -0.3f)]
    [InlineData(true, -1f)]
    [InlineData(false, -0.3f)]
    [InlineData(false, -1f)]
    public void CheckForStickDoesNotReachThroughAThinWallOnTheOtherSide(bool right, float handX)
    {
        float side = right ? 1f : -1f;
        var backFace = new Vector3(-2f * side, -5f, -1f);
        var shaftFace = new Vector3(-0.5f * side, 5f, 1f);
        // For a left hand the signs flip and the back face has the larger x. Min and Max sort the
        // corners, since Box takes its size from max minus min and would otherwise get a negative
        // width.
        _f.Box(Vector3.Min(backFace, shaftFace), Vector3.Max(backFace, shaftFace), "Stick");
        // At -0.3 the hand is 0.2 from the face at -0.5, a gap that does stick on its own side. At
        // -1 it is inside the wall, which spans -2 to -0.5.
        var start = new Vector3(handX * side, 1f, 0f);
        var hand = _f.Hand(right, start);

        hand.CheckForStick();

        Assert.False(hand.Sticked);
        Near.Equal(start, hand.PointTransform.Position);
        Assert.Empty(_f.Character.StuckReports);
    }

    [Fact]
    public void CheckForStickOnAStuckHandDoesNothing()
    {
        PlaceWall(Surface.StickWall);
        var hand = _f.Hand(right: true, new Vector3(2.9f, 1f, 0f));
        hand.ForceStick(new Vector3(2.9f, 1f, 0f));

        hand.CheckForStick();

        // The hand is 0.1 from the face, near enough to be pulled to x = 3 if it were free. The
        // single report below is the one made by ForceStick.
        Near.Equal(new Vector3(2.9f, 1f, 0f), hand.PointTransform.Position);
        Assert.Single(_f.Character.StuckReports);
    }

    [Fact]
    public void LeftHandLooksLeft()
    {
        _f.Box(new Vector3(-4f, -5f, -1f), new Vector3(-3f, 5f, 1f), "Stick");
        var left = _f.Hand(right: false, new Vector3(-2.8f, 1f, 0f));

        left.CheckForStick();
        Assert.True(left.Sticked);
        Near.Equal(new Vector3(-3f, 1f, 0f), left.PointTransform.Position);

        left.UnStick();
        // Lets the coming-loose sequence run out before the test places the hand itself and asks
        // again.
        _f.Step(20);
        left.PointTransform.Position = new Vector3(-2.8f, 1f, 0f);
        Assert.True(left.CanForceStick());
        // Past the wall's far side at -4 nothing lies further left, so a true answer would mean
        // that the hand also looks back toward the middle.
        left.PointTransform.Position = new Vector3(-5f, 1f, 0f);
        Assert.False(left.CanForceStick());
    }

    /// <summary>Through <c>Init</c> the hand starts as a left hand: it must take its side before it looks for the wall.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ForceStickSnapsOntoAWallAtItsOwnHeight(bool throughInit)
    {
        PlaceWall(Surface.StickWall);
        var hand = _f.Hand(right: !throughInit, new Vector3(-2f, 1f, 0.5f));

        // Both routes must end alike. From x = -2 a left hand would look away from the wall, find
        // nothing and stick where it is.
        if (throughInit) hand.Init(isRight: true, Stick: true);
        else hand.ForceStick();

        Assert.True(hand.Sticked);
        Near.Equal(new Vector3(3f, 1f, 0f), hand.PointTransform.Position);
        Near.Equal(new Vector3(3f, 1f, 0f), hand.GetBody.transform.Position);
        Assert.Equal([(true, new Vector3(3f, 1f, 0f))], _f.Character.StateAtReport);
        // The fixture names a box after its tag, so this text identifies the wall that was hit.
        Assert.Contains(_f.Messages, m => m.Contains("StickBox"));
    }

    [Fact]
    public void ForceStickWithoutAWallSticksInPlaceAndInformsTheMan()
    {
        var hand = _f.Hand(right: true, new Vector3(1f, 1f, 0f));

        hand.ForceStick();

        // Sticked is true even though no wall was found, so it cannot tell a caller whether
        // ForceStick reached one. CanForceStick answers that beforehand.
        Assert.True(hand.Sticked);
        Near.Equal(new Vector3(1f, 1f, 0f), hand.PointTransform.Position);
        Assert.True(hand.HandSphere!.SceneObject.ActiveSelf);
        Assert.Equal([hand], _f.Character.StuckReports);
        Assert.False(hand.CanForceStick());
    }

    [Fact]
    public void TryForceStickSticksQuietly()
    {
        PlaceWall(Surface.StickWall);
        var hand = _f.Hand(right: true, new Vector3(-2f, 1f, 0f));

        hand.TryForceStick();

        Assert.True(hand.Sticked);
        Near.Equal(new Vector3(3f, 1f, 0f), hand.PointTransform.Position);
        // The hold is real but not announced: in contrast to ForceStick, the marker stays hidden
        // and the man gets no report.
        Assert.False(hand.HandSphere!.SceneObject.ActiveSelf);
        Assert.Empty(_f.Character.StuckReports);
    }

    /// <summary>
    /// The face is 5 units away in the first row and 25.5 in the second, just out of range.
    /// </summary>
    [Theory]
    [InlineData(-2f, true)]
    [InlineData(-22.5f, false)]
    public void CanForceStickReachesTwentyFiveUnits(float handX, bool expected)
    {
        PlaceWall(Surface.StickWall);
        var hand = _f.Hand(right: true, new Vector3(handX, 1f, 0f));

        Assert.Equal(expected, hand.CanForceStick());
    }

    [Fact]
    public void StickToATransformFindsTheWallAtItsHeightUnlessItIsBelowTheScreen()
    {
        // The camera must exist before Stick is called with a transform, because the transform's
        // height is compared with the bottom of the screen.
        var camera = _f.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        PlaceWall(Surface.StickWall);
        var hand = _f.Hand(right: true, new Vector3(2.5f, 0f, 0f));
        var belowScreen = _f.Scene.CreateObject("Low").Transform;
        belowScreen.Position = new Vector3(2.5f, -8f, 0f);
        var onScreen = _f.Scene.CreateObject("High").Transform;
        onScreen.Position = new Vector3(2.5f, 1f, 0f);

        hand.Stick(belowScreen);
        Assert.False(hand.Sticked);
        Assert.Null(hand.StickCoroutine);

        hand.Stick(onScreen);
        Assert.True(hand.Sticked);
        Assert.NotNull(hand.StickCoroutine);
        // The hand grips 0.25 above the transform, 1 + 0.25, and takes its x from the wall rather
        // than from the transform's 2.5.
        Assert.Equal([(true, new Vector3(3f, 1.25f, 0f))], _f.Character.StateAtReport);

        hand.Stick(belowScreen);
        _f.Run(0.3f);
        Assert.Null(hand.StickCoroutine);
        Near.Equal(new Vector3(3f, 1.25f, 0f), hand.PointTransform.Position);
    }

    [Fact]
    public void StickToATransformOnAStuckHandIsIgnoredAndALeftHandLooksLeftForIt()
    {
        var camera = _f.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        _f.Box(new Vector3(-4f, -5f, -1f), new Vector3(-3f, 5f, 1f), "Stick");
        var left = _f.Hand(right: false, new Vector3(-2.5f, 0f, 0f));
        var first = _f.Scene.CreateObject("First").Transform;
        first.Position = new Vector3(-2.5f, 1f, 0f);
        var second = _f.Scene.CreateObject("Second").Transform;
        second.Position = new Vector3(-2.5f, 2f, 0f);

        left.Stick(first);
        var settling = left.StickCoroutine;
        left.Stick(second);

        // The same sequence object shows that the second request neither restarted nor replaced
        // the settling.
        Assert.Same(settling, left.StickCoroutine);
        Assert.Equal([(true, new Vector3(-3f, 1.25f, 0f))], _f.Character.StateAtReport);
        _f.Run(0.3f);
        Near.Equal(new Vector3(-3f, 1.25f, 0f), left.PointTransform.Position);
    }

    [Fact]
    public void UnStickWhileSettlingIsDroppedAndAfterwardsPullsTheHandHome()
    {
        var hand = _f.Hand(right: true, new Vector3(2f, 2f, 0f));
        hand.Stick(new Vector3(2f, 2f, 0f));
        Sequence? settling = hand.StickCoroutine;

        // While the settling sequence runs, letting go is dropped rather than queued: the hand is
        // still stuck after the wait, and a second call is needed.
        hand.UnStick();

        Assert.True(hand.Sticked);
        Assert.Same(settling, hand.StickCoroutine);

        _f.Run(0.3f);
        Assert.Null(hand.StickCoroutine);

        hand.UnStick();
        Sequence? loosening = hand.StickCoroutine;
        hand.UnStick();

        Assert.NotNull(loosening);
        Assert.Same(loosening, hand.StickCoroutine);
        // The hold ends as soon as UnStick is called, before the hand has moved. The sequence only
        // brings it home.
        Assert.False(hand.Sticked);
        Assert.False(hand.HandSphere!.SceneObject.ActiveSelf);

        Vector3 rest = new(0.3f, 1.5f, 0f);
        Vector3 before = hand.PointTransform.Position;
        _f.Step();
        // One physics step covers 0.45 of the remaining way, so the distance shrinks by a factor
        // of 0.55 per step.
        Near.Equal(before + (rest - before) * 0.45f, hand.PointTransform.Position);

        _f.Step(10);
        Assert.Null(hand.StickCoroutine);
        // Shrinking alone would leave about 0.0025 of the first 1.77 units after eleven steps,
        // more than the tolerance allows. The match therefore depends on a final snap to rest once
        // the hand is close.
        Near.Equal(rest, hand.PointTransform.Position);
        Near.Equal(rest, hand.GetBody.transform.Position);
    }

    [Fact]
    public void UnStickCloseToRestSnapsAtOnce()
    {
        // About 0.14 from the rest position (0.3, 1.5), which is close enough for UnStick to
        // finish without starting a sequence.
        var hand = _f.Hand(right: true, new Vector3(0.4f, 1.6f, 0f));
        hand.ForceStick(new Vector3(0.4f, 1.6f, 0f));

        hand.UnStick();

        Assert.False(hand.Sticked);
        Assert.Null(hand.StickCoroutine);
        Near.Equal(new Vector3(0.3f, 1.5f, 0f), hand.PointTransform.Position);
    }

    [Fact]
    public void AHandStuckWhileComingLooseStillEndsLoose()
    {
        PlaceWall(Surface.StickWall);
        var hand = _f.Hand(right: true, new Vector3(2.9f, 1f, 0f));
        hand.ForceStick(new Vector3(2.9f, 1f, 0f));
        hand.UnStick();
        // UnStick has begun to take the hand home, so it is put back within reach of the wall for
        // the next check.
        hand.PointTransform.Position = new Vector3(2.9f, 1f, 0f);

        hand.CheckForStick();
        Assert.True(hand.Sticked);

        // CheckForStick does not stop the sequence already under way, so the new hold lasts only
        // until that sequence ends and clears it.
        _f.Step(20);
        Assert.False(hand.Sticked);
        Assert.Null(hand.StickCoroutine);
    }

    [Fact]
    public void StickSequenceReplacesAComingLooseSequenceAndInformsTheManOnce()
    {
        var hand = _f.Hand(right: true, new Vector3(2f, 2f, 0f));
        hand.ForceStick(new Vector3(2f, 2f, 0f));
        hand.UnStick();
        Sequence? loosening = hand.StickCoroutine;

        hand.Stick(new Vector3(1f, 2f, 0f));

        // Stick with a position, unlike CheckForStick, stops the old sequence first. Without that
        // the hand would be pulled off again during the steps below.
        Assert.False(loosening!.IsRunning);
        Assert.True(hand.Sticked);
        Near.Equal(new Vector3(1f, 2f, 0f), hand.PointTransform.Position);
        // One report comes from ForceStick and one from Stick, so the replaced sequence adds none.
        Assert.Equal(2, _f.Character.StuckReports.Count);
        _f.Step(20);
        Assert.True(hand.Sticked);
        Near.Equal(new Vector3(1f, 2f, 0f), hand.PointTransform.Position);
    }
}
