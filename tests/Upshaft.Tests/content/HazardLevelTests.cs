/*
 * Checks the hazards of a level file from JSON to running barriers. The broken settings go through
 * the loader alone and must come back as one error with its path. The other tests build the level
 * in a game: one reads the settings back from the barrier components, the other restarts the level
 * while a beam is moving and looks for leftovers. The levels start from a shared JSON text whose
 * version and objects are replaced, because ids and settings blocks need format version 2.
 */
using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class HazardLevelTests
{
    /// <summary>
    /// Spliced into larger JSON texts as one object. Its id "zone" is what a barrier's activator
    /// setting refers to, and two copies in one level give the duplicate id case.
    /// </summary>
    private const string Zone = """{ "template": "ActivatorZone", "id": "zone", "position": [0, 3, 0] }""";

    /// <summary>
    /// Each row holds the format version, the JSON for the objects list and the start of the
    /// expected message. A row must break one rule only, since the test accepts a single error.
    /// Where two objects are involved, the path names the one at fault: the hammer at index 1 that
    /// points to a crate, or the second of two zones with the same id.
    /// </summary>
    public static TheoryData<int, string, string> BrokenHazards => new()
    {
        { 1, """[{ "template": "SpinningBar", "position": [0, 4, 0], "spin": { "speed": 1 } }]""",
            "$.objects[0]: ids and settings blocks need format version 2" },
        { 2, """[{ "template": "SlidingBeam", "position": [0, 4, 0], "slide": { "ease": "Wobbly" } }]""",
            "$.objects[0].slide.ease: \"Wobbly\" is not an easing: Easings are \"Linear\" or \"In\", \"Out\" or \"InOut\" followed by Sine" },
        { 2, """[{ "template": "SlidingBeam", "position": [0, 4, 0], "slide": { "ease": "InOutback" } }]""",
            "$.objects[0].slide.ease: \"InOutback\" is not an easing: did you mean \"InOutBack\"? Easings are" },
        { 2, """[{ "template": "SlidingBeam", "position": [0, 4, 0], "slide": { "activator": "nowhere" } }]""",
            "$.objects[0].slide.activator: no object of this level has the id \"nowhere\"" },
        { 2, """[{ "template": "Crate", "id": "box", "position": [-3, 4, 0] }, { "template": "SwingingHammer", "position": [0, 4, 0], "swing": { "activator": "box" } }]""",
            "$.objects[1].swing.activator: \"box\" is a \"Crate\", not an \"ActivatorZone\"" },
        { 2, $$"""[{{Zone}}, {{Zone}}]""", "$.objects[1].id: \"zone\" is already the id of another object" },
        { 2, """[{ "template": "Crate", "position": [0, 4, 0], "spin": {} }]""",
            "$.objects[0].spin: only for the templates \"SpinningBar\", not \"Crate\"" },
        { 2, """[{ "template": "SpinningBar", "position": [0, 4, 0], "spin": { "axis": "w" } }]""",
            "$.objects[0].spin.axis: \"w\" is not one of \"y\", \"x\", \"z\"" },
        { 2, """[{ "template": "SpinningBar", "position": [0, 4, 0], "spin": { "speed": 50 } }]""",
            "$.objects[0].spin.speed: must be between 0 and 45" },
        { 2, """[{ "template": "SwingingHammer", "position": [0, 4, 0], "swing": { "angle": 400 } }]""",
            "$.objects[0].swing.angle: must be between -360 and 360" },
        { 2, """[{ "template": "SlidingBeam", "position": [0, 4, 0], "slide": { "transitDuration": 0 } }]""",
            "$.objects[0].slide.transitDuration: must be between 0.05 and 60" },
        { 2, """[{ "template": "ActivatorZone", "position": [0, 4, 0], "activator": { "size": [6, 0, 3] } }]""",
            "$.objects[0].activator.size: each number must be more than 0 and at most 50" },
        { 2, """[{ "template": "FlowerPot", "position": [0, 4, 0], "fallTrap": { "force": -1 } }]""",
            "$.objects[0].fallTrap.force: must be between 0 and 100" },
        { 2, """[{ "template": "SpinningBar", "position": [0, 4, 0], "trap": { "force": [0, 0, -2], "alwaysPunch": true } }]""",
            "$.objects[0].trap.alwaysPunch: only a \"SlidingBeam\" bounces the man; a \"SpinningBar\" knocks him off by its touch" },
    };

    [Theory]
    [MemberData(nameof(BrokenHazards))]
    public void A_broken_hazard_setting_is_named_with_its_path_and_rule(int version, string objects, string expected)
    {
        // The inner call sets the version and the outer one the objects. Both values are inserted
        // as JSON text, so 2 becomes a number and not a string.
        var json = JsonEdit.Apply(JsonEdit.Apply(LevelJson.Small, "version", version.ToString()), "objects", objects);

        var error = Assert.Single(LevelJson.Errors(json));

        // Compares the start only, because some rows leave out the tail of the message, such as
        // the full list of easings.
        Assert.StartsWith("levels/test.json: " + expected, error.ToString());
    }

    [Fact]
    public void Settings_reach_the_barriers_and_a_barrier_waits_for_the_zone_it_names()
    {
        // The beam names the zone before the zone appears in the list, so ids must be resolved
        // across the whole list and not in reading order.
        var json = JsonEdit.Apply(JsonEdit.Apply(LevelJson.Small, "version", "2"), "objects", $$"""
            [
              { "template": "SlidingBeam", "position": [0, 6, 0], "slide": { "activator": "zone", "left": [-1, 0, 0],
                "right": [1.5, 0, 0], "transitDuration": 2, "pauseDuration": 0.5, "ease": "OutBounce", "startOnLeftSide": false },
                "trap": { "alwaysPunch": true, "force": [0, 0, -5] } },
              { "template": "SpinningBar", "position": [0, 8, 0], "spin": { "speed": 3, "direction": "Inverse", "axis": "x" } },
              {{Zone}}
            ]
            """);
        using var game = new GameFixture();
        game.Scene.Instantiate(LevelJson.Level(json).LevelPrefab!);

        var slide = Assert.Single(game.Scene.FindComponents<BarrierMoveTransition>());
        // It must be the very zone component in the scene, not an equal one, or the beam would
        // wait for something the man never touches.
        Assert.Same(game.Scene.FindComponents<BarrierActivator>().Single(), slide._activator);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), slide._rightPoint!.LocalPosition);
        Assert.Equal((2f, 0.5f, Ease.OutBounce, false), (slide._transitDuration, slide._pauseDuration, slide.EaseMove, slide._startOnLeftSide));
        var trap = slide.GetComponentInChildren<TrapImpulse>()!;
        // The trap block sets alwaysPunch and force. EffectMan and the link back to the slide are
        // not in the JSON, so the loader or the template has to supply them.
        Assert.Equal((true, true, slide, new Vector3(0f, 0f, -5f)), (trap.EffectMan, trap.AlwaysPunch, trap.Obj, trap.Force));
        var spin = Assert.Single(game.Scene.FindComponents<BarrierRotateTransition>());
        // The bar names no activator and must have none, though the level holds a zone: a zone is
        // not handed to barriers that did not ask for it.
        Assert.Equal((3f, BarrierRotateTransition.RotationDirection.Inverse, BarrierRotateTransition.RotationAxis.x, (BarrierActivator?)null),
            (spin._speed, spin._direction, spin._axis, spin._activator));
    }

    [Fact]
    public void A_level_change_takes_a_sliding_beams_tween_with_it()
    {
        var json = JsonEdit.Apply(JsonEdit.Apply(ShaftFixture.Shaft, "version", "2"), "objects",
            """[{ "template": "SlidingBeam", "position": [0, 6, 0], "slide": { "transitDuration": 3 } }]""");
        using var shaft = new ShaftFixture(json);
        // Half a second into a move of 3 seconds, so the restart comes while the tween is still
        // running.
        shaft.Run(0.5f);
        var oldBeam = shaft.Scene.FindComponents<BarrierMoveTransition>().Single();
        Assert.True(oldBeam.isMoving);
        // This count of 1 gives the later 0 its meaning, as the helper also returns 0 when the
        // scene has no tween system.
        Assert.Equal(1, Tweening(shaft.Scene));

        // No time is run between this call and the next two checks, so the old beam and its tween
        // must be gone by the time the call returns.
        LevelManagement.Default!.RestartLevel();

        Assert.Equal(0, Tweening(shaft.Scene));
        Assert.False(Scene.Exists(oldBeam));
        // The new beam makes its own first move, unhurried by the old one, and rests at the far end.
        shaft.Run(3.4f);
        // After 3.4 seconds the 3 second move is over and the beam must still be in its pause. A
        // change to either time, or to the default pause, can catch it on its way back.
        var newBeam = shaft.Scene.FindComponents<BarrierMoveTransition>().Single();
        Assert.Equal(newBeam._rightPoint!.Position, newBeam._transitionObject!.Position);
        Assert.DoesNotContain(shaft.Messages, m => m.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    private static int Tweening(Scene scene) => scene.GetSystem<TweenSystem>()?.Count ?? 0;
}
