/*
 * Checks how a gem is collected, how it spins and bobs, and how it flies to a point when told to
 * follow the man. xUnit creates a new instance of the class for each test case, so each has its
 * own scene with one gem, disposed at the end. Contacts are made by moving a parked body onto the
 * gem and ticking. Results are read from the gem, the game's and the UI's counters, and the
 * sparkles and sounds left in the scene.
 */
using System.Numerics;
using Upshaft.Platform;
using Upshaft.Tests.Limbs;

namespace Upshaft.Tests.World;

public sealed class GemTests : IDisposable
{
    private static readonly Vector3 At = new(0f, 5f, 0f);

    private readonly GemScene _scene = new(At);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Searches the scene at each use, and Single throws unless exactly one gem is found. Tests
    /// therefore keep the gem in a local before anything can remove it.
    /// </summary>
    private Gem Gem => _scene.Gems.Single();

    /// <summary>
    /// Stands in for the man so that a test can set WinMove by hand and count the calls made when a
    /// following gem arrives.
    /// </summary>
    private sealed class ManWalkingToTheDance : StandInMan
    {
        public int FinishGems;

        public override void OnFinishGemCollected() => FinishGems++;
    }

    [Fact]
    public void Two_man_colliders_touching_in_one_step_collect_the_gem_once()
    {
        var gem = Gem;
        var head = _scene.Toucher();
        var hand = _scene.Toucher();

        head.Transform.Position = gem.Transform.Position;
        // The 0.2 offset still leaves both spheres on the gem, and both are placed before the tick
        // so that they arrive in the same step.
        hand.Transform.Position = gem.Transform.Position + new Vector3(0.2f, 0f, 0f);
        _scene.Tick(2);

        Assert.True(gem.Collected);
        Assert.False(Scene.Exists(gem));
        Assert.Equal(1, _scene.Game.GemsCollected);
        Assert.Equal(1, UIManager.Active!.GemCollected);
        // The side effects are counted too, since a second collection could show up as an extra
        // sparkle or sound while the counters looked right.
        Assert.Equal(1, _scene.Sparkles);
        Assert.Equal(1, _scene.TakeSounds);
    }

    [Theory]
    [InlineData(Tags.Hostage)]
    [InlineData(Tags.Trap)]
    [InlineData("Untagged")]
    public void Colliders_that_are_not_the_man_never_collect(string tag)
    {
        var gem = Gem;
        _scene.Toucher(tag).Transform.Position = gem.Transform.Position;
        // Half a second of contact gives a late or repeated touch the time to show.
        _scene.Run(0.5f);

        Assert.True(Scene.Exists(gem));
        Assert.False(gem.Collected);
        Assert.Equal(0, _scene.Game.GemsCollected);
    }

    [Fact]
    public void A_touch_during_the_win_walk_is_ignored_and_a_later_touch_collects()
    {
        var man = new ManWalkingToTheDance { WinMove = true };
        Man.StandIn = man;
        var gem = Gem;
        var hand = _scene.Toucher();

        hand.Transform.Position = gem.Transform.Position;
        _scene.Run(0.2f);
        Assert.True(Scene.Exists(gem));
        Assert.False(gem.Collected);

        // The hand is still on the gem here. Ending the walk must not turn the old contact into a
        // collection.
        man.WinMove = false;
        _scene.Run(0.2f);
        Assert.True(Scene.Exists(gem), "only a new contact collects");
        GemScene.Park(hand);
        // These ticks let the contact end, without which the return would not be a new one.
        _scene.Tick(2);
        hand.Transform.Position = gem.Transform.Position;
        _scene.Tick(2);

        Assert.False(Scene.Exists(gem));
        Assert.Equal(1, _scene.Game.GemsCollected);
    }

    [Fact]
    public void Init_drops_earlier_subscribers_yet_a_touch_still_sparkles_sounds_and_removes_the_gem()
    {
        var gem = Gem;
        var heard = new List<ICollected>();
        gem.SubscribeFor(heard.Add);
        // Clears the game's own subscription along with the test's, which is why GemsCollected
        // stays at 0 below although the gem is taken.
        gem.Init();
        // An unusual scale, so that the check below can tell a sparkle scaled like the gem from
        // one left at its default.
        gem.Transform.LocalScale = new Vector3(1.5f);

        _scene.Toucher().Transform.Position = gem.Transform.Position;
        _scene.Tick(2);

        Assert.Empty(heard);
        Assert.Equal(0, _scene.Game.GemsCollected);
        Assert.False(Scene.Exists(gem));
        Assert.Equal(1, _scene.Sparkles);
        Assert.Equal(1, _scene.TakeSounds);
        var sparkle = _scene.Scene.Objects.Single(o => Scene.Exists(o) && o.Tag == "Sparkle").Transform;
        // Without a parent, the sparkle is not removed together with the gem.
        Assert.Null(sparkle.Parent);
        Assert.Equal(new Vector3(1.5f), sparkle.LocalScale);
        Near.Equal(gem.Transform.Position, sparkle.Position, "the sparkle is left where the gem was, which bobs on till the frame ends", 0.05f);
    }

    [Fact]
    public void Subscribers_hear_the_gem_while_it_still_exists()
    {
        var gem = Gem;
        bool existed = false;
        gem.SubscribeFor(collected => existed = Scene.Exists(collected.GemTransform));
        // This handler was not subscribed before, so removing it must change nothing. Were it
        // added by mistake, it would run after the first and set the flag back to false.
        gem.SubscribeFor(_ => existed = false, unsubscribeFor: true);

        _scene.Toucher().Transform.Position = gem.Transform.Position;
        _scene.Tick(2);

        Assert.True(existed);
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.5f, 2f)]
    public void The_gem_spins_about_its_own_axis_and_bobs_at_constant_speed_within_one_step_of_its_band(float moveSpeed, float rotationSpeed)
    {
        var gem = Gem;
        gem.MoveSpeed = moveSpeed;
        gem.RotationSpeed = rotationSpeed;
        Vector3 axis = gem.Transform.Forward;
        // The expected stride is a tenth of MoveOffset times the speed: at speed 0.5 it is a
        // twentieth of the offset, and at speed 0 it is nothing.
        float start = gem.StartPosition.Y, step = gem.MoveOffset * moveSpeed / 10f;
        float previous = gem.Transform.Position.Y, low = previous, high = previous, largestStep = 0f;
        Quaternion before = gem.Transform.Rotation;

        // Long enough for both edges: at speed 0.2 a stride is a fiftieth of the offset, so
        // reaching one edge and then the other takes about 150 strides.
        for (int i = 0; i < 300; i++)
        {
            _scene.Tick(1);
            float y = gem.Transform.Position.Y;
            largestStep = MathF.Max(largestStep, MathF.Abs(y - previous));
            (low, high, previous) = (MathF.Min(low, y), MathF.Max(high, y), y);
        }

        // Half a stride of slack absorbs uneven readings but would not let two strides in one tick
        // pass.
        Assert.InRange(largestStep, 0f, step * 1.5f + 1e-5f);
        // The gem turns back after crossing an edge, so it may overshoot the band by up to one
        // stride.
        Assert.InRange(high, start - 0.01f, start + gem.MoveOffset + step + 1e-4f);
        Assert.InRange(low, start - gem.MoveOffset - step - 1e-4f, start + 0.01f);
        if (moveSpeed > 0f) Assert.True(high > start + gem.MoveOffset && low < start - gem.MoveOffset, "the bob turns at both edges");
        else Assert.Equal(low, high);
        Near.Equal(axis, gem.Transform.Forward, "the spin keeps its axis");
        bool turned = MathF.Abs(Quaternion.Dot(before, gem.Transform.Rotation)) < 0.9999f;
        // Holds both ways: a gem with zero rotation speed must not have turned.
        Assert.Equal(rotationSpeed > 0f, turned);
    }

    [Fact]
    public void A_following_gem_grows_flies_to_its_point_and_is_removed_there_without_being_counted()
    {
        var man = new ManWalkingToTheDance();
        Man.StandIn = man;
        var gem = Gem;
        Vector3 scale = gem.Transform.LocalScale;
        var point = _scene.Scene.CreateObject("Point").Transform;
        point.Position = At + new Vector3(2f, 1f, 0f);

        gem.StartFollowMan(point);
        var following = gem.FollowManCoroutine;
        // Asking again during the flight must keep the running coroutine and not start a second
        // one.
        gem.StartFollowMan(point);
        Assert.Same(following, gem.FollowManCoroutine);
        Assert.Equal(Gem.GemState.FollowMan, gem.CurrantState);
        Near.Equal(scale * 0.1f, gem.Transform.LocalScale, "it starts from nothing and takes its first growth step at once");

        var hand = _scene.Toucher();
        float closest = float.MaxValue;
        // The limit of 600 ticks makes a gem that does not arrive fail the test instead of hanging
        // it.
        for (int i = 0; i < 600 && Scene.Exists(gem); i++)
        {
            // Keeps a body tagged as the man on the gem throughout the flight, so the zero counts
            // below show that touches do not collect a following gem.
            hand.Transform.Position = gem.Transform.Position;
            closest = MathF.Min(closest, Vector3.Distance(gem.Transform.Position, point.Position));
            _scene.Tick(1);
        }

        Assert.False(Scene.Exists(gem));
        // The distance was last read before the tick that removed the gem, so the 0.5 is widened
        // by a margin in proportion to one fixed step.
        Assert.True(closest <= 0.5f + 7f * Time.FixedDeltaTime, $"removed {closest} from its point");
        Assert.True(Vector3.Distance(gem.Transform.LocalScale, scale) < 0.15f, "it grew back first");
        // Arrival is reported to the man once, while the game's and the UI's counters stay at 0.
        Assert.Equal(1, man.FinishGems);
        Assert.Equal(0, _scene.Game.GemsCollected);
        Assert.Equal(0, UIManager.Active!.GemCollected);
        Assert.Null(gem.FollowManCoroutine);
    }
}
