/*
 * Loads a small level extended with a dance zone and a tower, and checks where the finish ends up
 * and how it reacts to a win. Both tests start a GameFixture with the same level text, then read
 * the floor slab from the scene or the tower from WinTower.Active. The win test must start the
 * game before it raises the win action and runs time on.
 */
using System.Numerics;
using Upshaft.Platform;
using Upshaft.Tests.Limbs;

namespace Upshaft.Tests;

public sealed class FinishLevelTests
{
    /// <summary>
    /// The inner edit adds the dance zone and the outer one adds the tower to that result, both at
    /// height 11.
    /// </summary>
    private static readonly string Level = JsonEdit.Apply(
        JsonEdit.Apply(LevelJson.Small, "danceZone", "{ \"position\": [0, 11, 4.5], \"floor\": { \"size\": [8, 0.8, 9] } }"),
        "tower", "{ \"position\": [0, 11, 8], \"plates\": 3, \"hostagePlatforms\": 2 }");

    [Fact]
    public void The_floor_lies_level_with_the_dance_zone_with_its_ledge_just_behind_the_top_of_the_climb()
    {
        using var game = new GameFixture();
        game.Start(TestContent.Data(), LevelJson.Level(Level));
        var slab = game.Scene.Find("Slab")!.Transform;

        // A position is the slab's centre, so half the scale leads to each face. With a thickness
        // of 0.8 the centre must lie at 10.6 for the top to reach 11.
        float top = slab.Position.Y + slab.LocalScale.Y / 2f;
        float front = slab.Position.Z - slab.LocalScale.Z / 2f;
        Assert.Equal(11f, top, 4);
        Assert.Equal(FinishTemplate.FloorFront, front, 4);
        Assert.Equal(8f, slab.LocalScale.X, 4);
        Assert.True(slab.SceneObject.GetComponent<Collider>() is null, "the floor must not collide with the climbing man");
    }

    [Fact]
    public void The_tower_stands_where_the_level_says_and_its_labels_light_up_with_the_win()
    {
        using var game = new GameFixture();
        game.Start(TestContent.Data(), LevelJson.Level(Level));
        var tower = WinTower.Active!;
        Near.Equal(new Vector3(0f, 11f, 8f), tower.Transform.Position);
        Assert.Equal(3, tower.Plates.Count);
        Assert.Equal(2, tower.StayPlatfroms.Count);
        // Checked before the win, so the labels being enabled afterwards is shown to be a change.
        Assert.All(tower.Plates, plate => Assert.False(plate.text.Enabled));

        game.Levels.StartGame();
        game.Game.OnGameWinAction();
        game.Run(0.2f);

        Assert.All(tower.Plates, plate => Assert.True(plate.text.Enabled));
    }
}
