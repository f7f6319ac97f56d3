/*
 * Builds objects whose templates leave a reference unset and compares the whole text of the
 * InvalidOperationException that follows. The man and the finish parts are expected to fail inside
 * Scene.Instantiate, a TargetPoint only when its property is read. xUnit makes a new instance of
 * the class for every test case, so each case gets its own GameFixture and Dispose ends it.
 */
using System.Reflection;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>A template that leaves a reference unset fails with an error naming the component, its object and the field.</summary>
public sealed class MissingReferenceTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_man_built_without_his_hands_fails_as_he_is_made_naming_the_first_missing_field()
    {
        // None of the man's fields is set here, so the expected text also pins the order of the
        // checks: _leftArm comes first.
        var error = Assert.Throws<InvalidOperationException>(() =>
            _game.Scene.Instantiate(new ObjectTemplate("Bare man", root => root.AddComponent<Man>())));

        Assert.Equal("Man 'Bare man' has no _leftArm; the template must set it.", error.Message);
    }

    [Theory]
    [InlineData(nameof(Man._rightArm))]
    [InlineData(nameof(Man._spine))]
    [InlineData(nameof(Man._head))]
    [InlineData(nameof(Man.Pelvis))]
    [InlineData(nameof(Man.LeftStaticArm))]
    [InlineData(nameof(Man.RightStaticArm))]
    public void A_man_missing_any_one_of_his_parts_fails_as_he_is_made_naming_it(string field)
    {
        // The complete man is built first and one field cleared afterwards, so only that field can
        // be the one named. Both steps must happen inside the template's build, because
        // Instantiate throws before it could hand back a man to change.
        var template = new ObjectTemplate("Man", root =>
        {
            ManTemplate.Template.Build(root);
            typeof(Man).GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!
                .SetValue(root.GetComponent<Man>(), null);
        });

        var error = Assert.Throws<InvalidOperationException>(() => _game.Scene.Instantiate(template));

        Assert.Equal($"Man 'Man' has no {field}; the template must set it.", error.Message);
    }

    [Theory]
    [InlineData("tower", "WinTower 'Bare tower' has no Platform; the template must set it.")]
    [InlineData("labels", "PlateLabels 'Bare labels' has no _tower; the template must set it.")]
    [InlineData("plate", "PlateRenderer 'Bare plate' has no _border; the template must set it.")]
    public void A_finish_part_built_bare_fails_as_it_is_made_naming_the_first_missing_field(string part, string message)
    {
        // The default arm stands for "plate"; any other unlisted name would build a PlateRenderer
        // too.
        Action<SceneObject> build = part switch
        {
            "tower" => root => root.AddComponent<WinTower>(),
            "labels" => root => root.AddComponent<PlateLabels>(),
            _ => root => root.AddComponent<PlateRenderer>(),
        };

        var error = Assert.Throws<InvalidOperationException>(() => _game.Scene.Instantiate(new ObjectTemplate($"Bare {part}", build)));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_target_point_without_its_point_names_it_when_asked_for_it()
    {
        // Adding the bare component must not throw, since this line stands outside Assert.Throws.
        var point = _game.Scene.CreateObject("Loose hand").AddComponent<TargetPoint>();

        var error = Assert.Throws<InvalidOperationException>(() => point.PointTransform);

        Assert.Equal("TargetPoint 'Loose hand' has no _point; the template must set it.", error.Message);
    }
}
