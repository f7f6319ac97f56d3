using System.Numerics;
using Upshaft.Content.Json;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;
using Upshaft.Templates.Hazards;

namespace Upshaft.Templates;

/// <summary>Turns a checked level file into the level's object tree.</summary>
internal static class LevelBuilder
{
    public static ObjectTemplate Template(LevelFile level, string name, TemplateLibrary templates) =>
        new(level.Name ?? name, root => Build(root, level, templates));

    /// <summary>The level list's row for the file: its tree, its sky and what it holds.</summary>
    public static Level Row(LevelFile level, string name, TemplateLibrary templates, SkyMaterial? sky = null)
    {
        var template = Template(level, name, templates);
        return new Level
        {
            LevelPrefab = template,
            SkyboxMaterial = sky,
            Name = name,
            GemTotal = level.Objects.Count(placed => placed.Template == GemTemplate.GemName),
            HostageTotal = level.Objects.Count(placed => placed.Template == HostageTemplate.Name),
        };
    }

    private static void Build(SceneObject root, LevelFile level, TemplateLibrary templates)
    {
        Place(root.CreateChild(LevelNames.Spawn), level.Spawn, Vector3.Zero);
        BuildCamera(root, level.Camera);
        var finalPoint = root.CreateChild(Tags.CameraFinalPoint);
        finalPoint.Tag = Tags.CameraFinalPoint;
        Place(finalPoint, level.CameraFinalPoint);

        var backdrop = Block(root, "Backdrop", level.Backdrop);
        backdrop.Layer = Layers.Backdrop;

        var finish = Block(root, Tags.Finish, level.Finish);
        finish.Tag = Tags.Finish;
        finish.GetComponent<BoxCollider>()!.IsTrigger = true;

        var danceZone = root.CreateChild(GameManagement.DanceZoneTag);
        danceZone.Tag = GameManagement.DanceZoneTag;
        Place(danceZone, level.DanceZone);
        FinishTemplate.Build(root, level);

        var walls = root.CreateChild("Walls");
        for (int i = 0; i < level.Walls.Length; i++)
        {
            var file = level.Walls[i];
            var wall = Block(walls, $"{file.Tag} {i}", file);
            wall.Tag = file.Tag;
            wall.Layer = file.Layer;
        }

        PlaceObjects(root, level, templates);
    }

    private static void BuildCamera(SceneObject root, CameraFile file)
    {
        var cameraObject = root.CreateChild("Camera");
        Place(cameraObject, file);
        cameraObject.AddComponent<Camera>().FieldOfView = file.FieldOfView;
        cameraObject.AddComponent<CameraManagement>();
    }

    /// <summary>A box collider of the block's size; drawn by a scaled child only when the block has a colour,
    /// so the collider itself keeps a unit scale.</summary>
    private static SceneObject Block(SceneObject parent, string name, BlockFile file)
    {
        var block = parent.CreateChild(name);
        Place(block, file);
        block.AddComponent<BoxCollider>().Size = file.Size;
        if (file.Color is not null)
        {
            var visual = block.CreateChild("Visual");
            visual.Transform.LocalScale = file.Size;
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.Primitive = PrimitiveType.Box;
            // Level blocks fill most of the screen; an outline there would double their cost for a line hardly seen.
            renderer.Material = new Material(Rgba.FromHex(file.Color)) { OutlineWidth = 0f };
        }
        return block;
    }

    /// <summary>The templates are created once the level tree is live, while it is being woken, so that they are
    /// woken before the game manager looks for gems and hostages.</summary>
    private static void PlaceObjects(SceneObject root, LevelFile level, TemplateLibrary templates)
    {
        var files = level.Objects;
        var placements = new List<LevelObjects.Placement>(files.Length + 1)
        {
            new(ManTemplate.Template, level.Spawn, Quaternion.Identity),
        };
        foreach (var file in files)
        {
            if (file.Template == HostageTemplate.Name)
            {
                placements.Add(PlaceHostage(file));
                continue;
            }
            templates.TryGet(file.Template, out var template);
            placements.Add(new LevelObjects.Placement(template, file.Position, Rot.Euler(file.Rotation), file.Id, HazardSettings.For(file)));
        }
        root.CreateChild("Objects").AddComponent<LevelObjects>().Placements = placements;
    }

    /// <summary>Each hostage is built with its own settings.</summary>
    private static LevelObjects.Placement PlaceHostage(PlacedObjectFile file) =>
        new(HostageTemplate.Create(HostageSettings.Of(file)), file.Position, Rot.Euler(file.Rotation));

    private static void Place(SceneObject obj, PoseFile pose) => Place(obj, pose.Position, pose.Rotation);

    private static void Place(SceneObject obj, Vector3 position, Vector3 eulerDegrees)
    {
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rot.Euler(eulerDegrees);
    }
}
