using System.Numerics;
using Upshaft.Platform;
using Upshaft.Tests.Limbs;

namespace Upshaft.Tests;

public sealed class WinTowerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private WinTower Tower => WinTower.Active!;

    private GameManagement Game => _game.Game;

    /// <summary>
    /// In the third row 7 gems and a hostage make 12 of 15, or 0.8; of the last index 4 that is
    /// 3.2, and plate 3 is expected. In the last row 2 of 3 gives 2.67, and plate 2 is expected, so
    /// the share is not rounded up.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> PlateChoices => new()
    {
        // plates, gems, hostages, gems collected, hostages collected, chosen plate
        { 5, 10, 1, 0, 0, 0 },
        { 5, 10, 1, 10, 1, 4 },
        { 5, 10, 1, 7, 1, 3 },
        { 5, 3, 0, 2, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(PlateChoices))]
    public void The_plate_matches_what_was_collected_a_hostage_counting_as_five_gems(
        int plates, int gems, int hostages, int gemsCollected, int hostagesCollected, int chosen)
    {
        Load(plates, gems, hostages);
        Collect(gemsCollected, hostagesCollected);

        var plate = WinTower.GetPlate();

        Assert.Equal(chosen, Tower.Index);
        Assert.Same(Tower.Plates[chosen].transform, plate);
    }

    /// <summary>
    /// Both hostages are collected, yet without gems the first plate is returned. Index is set to 3
    /// beforehand to show that this path leaves it untouched.
    /// </summary>
    [Fact]
    public void A_level_without_gems_gives_the_first_plate_and_keeps_the_last_choice()
    {
        Load(plates: 5, gems: 0, hostages: 2);
        Collect(0, 2);
        Tower.Index = 3;

        Assert.Same(Tower.Plates[0].transform, WinTower.GetPlate());
        Assert.Equal(3, Tower.Index);
    }

    [Fact]
    public void Loading_labels_the_plates_and_colours_them_border_first_with_the_colour_clamped()
    {
        var data = Load(plates: 10, gems: 0, hostages: 0);

        for (int i = 0; i < 10; i++)
        {
            var plate = Tower.Plates[i];
            Assert.Equal($"x{i + 1}", plate.text.Text);
            var renderer = plate.transform.SceneObject.GetComponent<PlateRenderer>()!;
            Assert.Same(data.WinTowerBorder, renderer.Materials[0]);
            // Plates 0 to 2 have a colour each; plates 3 to 9 share the entry at index 3.
            Assert.Same(data.WinTowerPlateMaterial[Math.Min(i, 3)], renderer.Materials[1]);
            Assert.Same(data.WinTowerPlateMaterial[Math.Min(i, 3)], renderer._face.Material);
            // The renderer was looked up on a copy: the tower's own entry stays as the template left it.
            Assert.Null(plate._meshRenderer);
        }
    }

    [Fact]
    public void The_platform_comes_out_in_front_of_the_chosen_plate_and_glides_to_the_end_point()
    {
        Load(plates: 5, gems: 10, hostages: 1);
        Collect(7, 1);
        var plate = WinTower.GetPlate();

        Tower.MovePlatform();
        var start = plate.Position + new Vector3(0f, 0.1f, 2.5f);
        Near.Equal(start, Tower.Platform.Position, "placed");
        // The glide leads to the middle of the shaft and to the end point's depth, but keeps the
        // starting height.
        var target = new Vector3(0f, start.Y, Tower.EndPoint.Position.Z);
        _game.Scene.Tick(Time.FixedDeltaTime);
        Near.Equal(Vector3.Lerp(start, target, 0.05f), Tower.Platform.Position, "first step");

        _game.Run(6f);
        // The first step covers a twentieth of the way. At that rate a step begun just over 0.1
        // away leaves at least 0.095, so a platform that stops once within 0.1 ends above 0.09,
        // and one that glides on does not.
        float left = Vector3.Distance(target, Tower.Platform.Position);
        Assert.InRange(left, 0f, 0.1f);
        Assert.True(left > 0.09f, $"glided on to {left} instead of stopping within 0.1");
    }

    [Fact]
    public void Hiding_slides_every_ledge_in_and_keeps_only_those_the_hostages_need()
    {
        Load(plates: 3, gems: 0, hostages: 2, ledges: 3);

        Assert.All(Tower.StayPlatfroms, ledge => Assert.True(MathF.Abs(ledge.ShowX - ledge.HideX) > 0.5f));
        Tower.HideHostagePlatforms();
        _game.Run(3f);

        // Each ledge is in, within a tenth of its tucked-in x, and those the level's two hostages need stay.
        Assert.All(Tower.StayPlatfroms, ledge => Assert.InRange(ledge.transform.LocalPosition.X - ledge.HideX, -0.1f, 0.1f));
        Assert.Equal([true, true, false], Tower.StayPlatfroms.Select(ledge => ledge.transform.SceneObject.ActiveSelf));

        Tower.ShowHostagePlatforms();
        _game.Run(3f);
        Assert.All(Tower.StayPlatfroms, ledge => Assert.InRange(ledge.transform.LocalPosition.X - ledge.ShowX, -0.1f, 0.1f));
    }

    [Fact]
    public void A_hostage_stands_above_its_ledge_at_the_shown_x_mirrored_and_drawn_in()
    {
        Load(plates: 3, gems: 0, hostages: 0, ledges: 2);
        var ledge = Tower.StayPlatfroms[1];
        ledge.ShowX = 2f;
        // Stores the changed ShowX in the tower's own entry, which GetHostagePoint reads.
        Tower.StayPlatfroms[1] = ledge;
        var position = ledge.transform.Position;

        // The x of 2 is mirrored to -2 and drawn in by 0.5 to -1.5; the height is 1.3 above the
        // ledge.
        Near.Equal(new Vector3(-1.5f, position.Y + 1.3f, position.Z), WinTower.GetHostagePoint(1));
    }

    /// <summary>
    /// A hostage is set to be worth 5, which the plate choices rely on. Hostages are bare tagged
    /// objects here, while gems also carry a FakeGem, which Collect casts to. The data is returned
    /// so that a test can compare materials with it.
    /// </summary>
    private GameData Load(int plates, int gems, int hostages, int ledges = 0)
    {
        var data = TestContent.Data();
        data.MoneyForHostage = 5;
        data.WinTowerBorder = new Material(Rgba.Black);
        _game.Start(data, new Level
        {
            LevelPrefab = new ObjectTemplate("Tower level", root =>
            {
                var tower = root.CreateChild("WinTower");
                tower.Transform.LocalPosition = new Vector3(0f, 10f, 6f);
                WinTowerTemplate.Build(tower, plates, ledges);
                for (int i = 0; i < gems; i++)
                {
                    var gem = root.CreateChild($"Gem {i}");
                    gem.Tag = Tags.Gem;
                    gem.AddComponent<FakeGem>();
                }
                for (int i = 0; i < hostages; i++) root.CreateChild($"Hostage {i}").Tag = Tags.Hostage;
            }),
        });
        return data;
    }

    private void Collect(int gems, int hostages)
    {
        // Asking for more gems than the level has collects just those there are. Hostages are only
        // counted, with no object involved.
        foreach (var gem in Game.Gems.Take(gems)) ((FakeGem)gem).Collect();
        for (int i = 0; i < hostages; i++) Game.IncreaseHostage();
    }
}
