/*
 * Assembles a fixed showcase scene in code. Build is the entry point: it sets the sky, calls a
 * builder for each larger part and places the confetti and the sign itself. The builders create
 * objects through the small helpers at the end, which attach a renderer, a UI element or an audio
 * source and return what the caller may still adjust. No changing state is kept here; movement and
 * reactions come from the attached components, which receive their settings and references during
 * the build.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// What the window shows until the game itself is wired in: a shaft of walls under a sky, a toon-shaded figure, a
/// swinging rope, confetti bursts, a floating label, a button, and a ball the joystick steers.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// Distance from the centre to the middle of a wall, not to its face: walls are 1.2 wide, so
    /// the inner faces stand at 4.1 - 0.6 = 3.5. BuildBall derives its limits from this too.
    /// </summary>
    private const float ShaftHalfWidth = 4.1f;

    public static void Build(Scene scene)
    {
        // The sky is a global render setting, not an object of the scene passed in.
        RenderSettings.Skybox = new SkyMaterial(DemoPalette.SkyTop, DemoPalette.SkyBottom);
        BuildCamera(scene);
        BuildShaft(scene);
        BuildFigure(scene, new Vector3(0.6f, 0.6f, 0f));
        BuildRope(scene, new Vector3(1.5f, 10.5f, 0.3f));
        BuildBall(scene, new Vector3(-1.4f, 4.5f, 0f));
        // The spawner scatters bursts sideways around its own position, so this point is the
        // middle of the spawn range.
        scene.CreateObject("Confetti").AddComponent<DemoBurstSpawner>().Transform.Position = new Vector3(0f, 7.5f, -0.5f);
        var label = scene.CreateObject("Sign").AddComponent<TextLabel>();
        label.Text = "<b>CLIMB</b> <color=#FFC53D>UP!</color>";
        label.FontSize = 1.1f;
        label.Transform.Position = new Vector3(-1f, 9.4f, 1.2f);
        BuildHud(scene);
    }

    private static void BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 7f, -15f), Rot.Euler(6f, 0f, 0f));
    }

    private static void BuildShaft(Scene scene)
    {
        var shaft = scene.CreateObject("Shaft");
        const float segment = 2.5f;
        for (int i = 0; i < 12; i++)
        {
            // One material serves both walls of a row, and even and odd rows alternate so that the
            // height can be read from the bands.
            var shade = new Material(i % 2 == 0 ? DemoPalette.WallLight : DemoPalette.WallDark);
            // A box is placed by its centre, hence the added half segment. Row 0 is centred at
            // -0.75 and spans -2 to 0.5; row 11 is centred at 26.75 and ends at 28, so the rows
            // meet without gaps.
            float y = -2f + i * segment + segment / 2f;
            Box(shaft, $"Left Wall {i}", new Vector3(-ShaftHalfWidth, y, 0f), new Vector3(1.2f, segment, 3.2f), shade);
            Box(shaft, $"Right Wall {i}", new Vector3(ShaftHalfWidth, y, 0f), new Vector3(1.2f, segment, 3.2f), shade);
        }
        // Half the width is 3.7, which reaches 0.2 past the walls' inner faces and closes the view
        // at the edges. Its front lies at z = 1.6, level with the backs of the walls.
        Box(shaft, "Backdrop", new Vector3(0f, 12f, 1.8f), new Vector3(7.4f, 30f, 0.4f), new Material(DemoPalette.Backdrop, toon: false));
        // The top surface is at -3 + 2 = -1, above the walls' lower ends at -2, so no gap shows
        // beneath them. The width of 9.4 matches the walls' outer faces at 4.7 on either side.
        Box(shaft, "Floor", new Vector3(0f, -3f, 0f), new Vector3(9.4f, 4f, 3.6f), new Material(DemoPalette.WallDark));
        var ledge = new Material(DemoPalette.Ledge);
        Box(shaft, "Ledge Low", new Vector3(-2.6f, 3f, 0.4f), new Vector3(1.6f, 0.4f, 2.4f), ledge);
        Box(shaft, "Ledge High", new Vector3(2.6f, 8f, 0.4f), new Vector3(1.6f, 0.4f, 2.4f), ledge);
    }

    private static void BuildFigure(Scene scene, Vector3 feet)
    {
        var figure = scene.CreateObject("Figure");
        // The parts below use positions relative to the feet, so moving this one object moves the
        // whole figure.
        figure.Transform.Position = feet;
        var body = new Material(DemoPalette.Body);
        var skin = new Material(DemoPalette.Skin);
        Shape(figure, "Body", PrimitiveType.Capsule, new Vector3(0f, 1.55f, 0f), new Vector3(0.9f, 0.6f, 0.7f), body);
        Shape(figure, "Head", PrimitiveType.Sphere, new Vector3(0f, 2.55f, 0f), new Vector3(0.72f, 0.72f, 0.72f), skin);
        Shape(figure, "Left Leg", PrimitiveType.Capsule, new Vector3(-0.25f, 0.5f, 0f), new Vector3(0.32f, 0.45f, 0.32f), body);
        Shape(figure, "Right Leg", PrimitiveType.Capsule, new Vector3(0.25f, 0.5f, 0f), new Vector3(0.32f, 0.45f, 0.32f), body);
        var arms = new Material(DemoPalette.Skin);
        Arm(figure, "Left Arm", new Vector3(-0.42f, 1.95f, 0f), new Vector3(-1.3f, 3.1f, -0.1f), arms);
        Arm(figure, "Right Arm", new Vector3(0.42f, 1.95f, 0f), new Vector3(1.4f, 2.4f, -0.1f), arms);
    }

    /// <summary>A slack arm: a short tube sagging from the shoulder to a hand.</summary>
    private static void Arm(SceneObject figure, string name, Vector3 shoulder, Vector3 hand, Material material)
    {
        var arm = figure.CreateChild(name);
        var rope = arm.AddComponent<RopeRenderer>();
        rope.Radius = 0.11f;
        rope.Material = material;
        const int nodes = 5;
        for (int i = 0; i < nodes; i++)
        {
            // The cast avoids integer division, which would give 0 for each node but the last.
            // Dividing by nodes - 1 yields 0, 0.25, 0.5, 0.75 and 1, so both ends are included.
            float t = i / (float)(nodes - 1);
            var node = arm.CreateChild($"{name} Node {i}");
            // The sine is zero at the shoulder and hand and largest halfway, so the ends stay put
            // while the middle hangs 0.35 below the straight line. For the left arm the midpoint
            // height 2.525 becomes 2.175.
            node.Transform.LocalPosition = Vector3.Lerp(shoulder, hand, t) - new Vector3(0f, 0.35f * MathF.Sin(MathF.PI * t), 0f);
            rope.Nodes.Add(node.Transform);
        }
        Shape(arm, $"{name} Hand", PrimitiveType.Sphere, hand, new Vector3(0.32f, 0.32f, 0.32f), material);
    }

    /// <summary>
    /// The nodes are separate scene objects whose transforms go, in the same order, to both the
    /// swing and the tube, so a node moved through one list is moved for the other as well.
    /// </summary>
    private static void BuildRope(Scene scene, Vector3 top)
    {
        var ropeObject = scene.CreateObject("Swinging Rope");
        var swing = ropeObject.AddComponent<DemoSwingingRope>();
        var tube = ropeObject.AddComponent<RopeRenderer>();
        tube.Radius = 0.09f;
        tube.Material = new Material(DemoPalette.Rope);
        for (int i = 0; i < 10; i++)
        {
            var node = scene.CreateObject($"Rope Node {i}");
            // Nodes hang 0.55 apart, so the tenth starts 4.95 below the top, at height 5.55 for
            // the rope built here.
            node.Transform.Position = top - new Vector3(0f, i * 0.55f, 0f);
            swing.Nodes.Add(node.Transform);
            tube.Nodes.Add(node.Transform);
        }
        Shape(scene.CreateObject("Rope Anchor"), "Anchor", PrimitiveType.Cylinder, top + new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.1f, 0.5f), new Material(DemoPalette.WallDark));
        // As a child of the last node the weight follows the rope's end; the loop must have filled
        // the list before this.
        var weight = Shape(swing.Nodes[^1].SceneObject, "Rope Weight", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Material(DemoPalette.Accent));
        weight.Transform.LocalPosition = Vector3.Zero;
    }

    private static void BuildBall(Scene scene, Vector3 home)
    {
        var ball = scene.CreateObject("Joystick Ball");
        ball.Transform.Position = home;
        ball.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        ball.AddComponent<MeshRenderer>().Material = new Material(DemoPalette.Ball);
        ball.GetComponent<MeshRenderer>()!.Primitive = PrimitiveType.Sphere;
        var mover = ball.AddComponent<DemoJoystickBall>();
        // Must equal the starting position, because the mover clamps around Home and would
        // otherwise shift the ball on its first update.
        mover.Home = home;
        // The range is symmetric around home, so the offset from the centre is subtracted to
        // respect the nearer wall. With home at -1.4 this gives 4.1 - 1.3 - 1.4 = 1.4, so x runs
        // from -2.8 to 0. The 1.3 covers half a wall (0.6), the ball's radius (0.6) and a margin
        // of 0.1.
        mover.Bounds = new Vector2(ShaftHalfWidth - 1.3f - MathF.Abs(home.X), 5f);
    }

    private static void BuildHud(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);

        var title = Rect(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(1000f, 170f));
        Text(title, "<b>UP</b><color=#FFC53D>SHAFT</color>", 120f);

        var gems = Rect(canvas, "Gem Counter", new Vector2(1f, 1f), new Vector2(-190f, -110f), new Vector2(280f, 110f));
        Image(gems, new Rgba(0.1f, 0.12f, 0.3f, 0.45f), UIShape.RoundedRectangle).Roundness = 0.5f;
        var gemIcon = Rect(gems, "Gem Icon", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(64f, 80f));
        Image(gemIcon, Rgba.FromHex("#4DE1FF"), UIShape.Diamond);
        var gemText = Rect(gems, "Gem Count", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(160f, 100f));
        // DemoHud is not handed this text, so presses leave the number as it is.
        Text(gemText, "12", 64f);

        var counter = Rect(canvas, "Counter", new Vector2(0f, 1f), new Vector2(190f, -110f), new Vector2(280f, 110f));
        Image(counter, new Rgba(0.1f, 0.12f, 0.3f, 0.45f), UIShape.RoundedRectangle).Roundness = 0.5f;
        // Uses the same markup as DemoHud writes on a press; keep the two alike, or the label
        // changes its look at the first tap.
        var counterText = Text(counter, "<size=70%>TAPS</size> <color=#FFC53D>0</color>", 64f);

        var button = Rect(canvas, "Button", new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(560f, 170f));
        var face = Image(button, DemoPalette.Accent, UIShape.RoundedRectangle);
        face.Roundness = 0.5f;
        face.ShadowDepth = 14f;
        Text(button, "<b>TAP ME</b>", 76f);
        var uiButton = button.AddComponent<UIButton>();

        var hint = Rect(canvas, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(1000f, 80f));
        Text(hint, "Drag anywhere or use the arrow keys", 44f).Color = new Rgba(1f, 1f, 1f, 0.9f);

        var stick = canvas.CreateChild("Joystick");
        stick.AddComponent<UIRect>().FillParent = true;
        // The ball finds the stick through Joystick.Active, so no reference is passed between
        // them.
        stick.AddComponent<Joystick>();

        // The key addresses its target by name, so it must stay the same as the counter object's.
        // The scale rises from 1 to 1.3 in 0.08 seconds and is back at 1 when the clip ends at
        // 0.25.
        var pop = new AnimationClip("Pop", 0.25f).Key("Counter", AnimatedProperty.Scale, (0f, 1f), (0.08f, 1.3f), (0.25f, 1f));
        var controller = new AnimatorController();
        // Pop leads back to Idle, so the animator rests between presses; DemoHud starts Pop by
        // this name.
        controller.AddLayer("Base").AddState("Idle").AddState("Pop", pop, next: "Idle");
        var animator = canvas.AddComponent<Animator>();
        animator.Controller = controller;

        var hud = canvas.AddComponent<DemoHud>();
        hud.Button = uiButton;
        hud.Counter = counterText;
        hud.Pulse = animator;
        hud.ClickSound = Sound(canvas, "Click", SoundSynth.Click(), volume: 0.8f, loop: false);
        // The music starts by itself, while the click waits for DemoHud to play it.
        Sound(canvas, "Music", SoundSynth.MusicLoop(), volume: 0.35f, loop: true).PlayOnAwake = true;
    }

    private static AudioSource Sound(SceneObject parent, string name, AudioClip clip, float volume, bool loop)
    {
        // Each sound gets a child object and source of its own, so clip, volume and looping are
        // set independently.
        var source = parent.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Material material) =>
        Shape(parent, name, PrimitiveType.Box, position, size, material);

    /// <summary>
    /// The position is relative to the parent: for the figure it counts from the feet, for the
    /// rope's weight from the last node.
    /// </summary>
    private static SceneObject Shape(SceneObject parent, string name, PrimitiveType type, Vector3 localPosition, Vector3 scale, Material material)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = type;
        renderer.Material = material;
        return obj;
    }

    /// <summary>
    /// Returns the object, not the rectangle, so that callers can add an image, text, button or
    /// children to it.
    /// </summary>
    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    private static UIImage Image(SceneObject obj, Rgba color, UIShape shape)
    {
        var image = obj.AddComponent<UIImage>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    private static UIText Text(SceneObject obj, string text, float size)
    {
        var label = obj.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }
}
