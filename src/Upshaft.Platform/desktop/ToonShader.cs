using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// How every mesh is shaded. Toon materials get two soft-edged light bands, a rim light and, in a second pass over
/// the back faces pushed out along the normals, a dark outline; plain materials get smooth light. A light haze
/// toward the sky's colours gives depth to distant walls.
/// Three small programs rather than one with branches, because a software renderer runs both sides of a branch:
/// curved surfaces are lit per pixel; flat faces (boxes) are lit once per vertex, since their light is the same all
/// over a face, leaving only the rim and the haze, which change with the distance to the eye, to each pixel; the
/// outline program only pushes and paints.
/// </summary>
internal sealed class ToonShader : IDisposable
{
    private const string Lighting = """
        uniform vec4 baseColor;
        uniform vec3 toLight;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        uniform float toon;

        // The banded (toon) or smooth light of a surface facing n, with the sky's ambient; rimWeight is how
        // strongly its edge may glow.
        vec3 surfaceLight(vec3 n, out float rimWeight)
        {
            float diffuse = dot(n, toLight) * 0.5 + 0.5;
            float banded = mix(mix(0.62, 0.84, smoothstep(0.40, 0.44, diffuse)), 1.04, smoothstep(0.70, 0.74, diffuse));
            float light = mix(0.6 + 0.45 * diffuse * diffuse, banded, toon);
            rimWeight = mix(0.12, 0.28, toon) * smoothstep(0.2, 0.7, diffuse);
            vec3 ambient = mix(skyBottom, skyTop, n.y * 0.5 + 0.5);
            return baseColor.rgb * (light + ambient * 0.12);
        }

        """;

    private const string Finish = """
        uniform vec3 rimTint;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        out vec4 finalColor;

        // Adds the rim glow where the surface turns away from the eye, then the haze of distance.
        void finish(vec3 color, float rimWeight, float facing, float distance)
        {
            color += smoothstep(0.58, 0.95, 1.0 - facing) * rimWeight * rimTint;
            float haze = min(distance / hazeDistance, 1.0);
            finalColor = vec4(mix(color, hazeColor, haze * haze * 0.55), baseColor.a);
        }

        """;

    private const string Placement = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 viewProjection;
        uniform vec3 viewPosition;

        """;

    private const string CurvedVertex = "#version 330\n" + Placement + """
        out vec3 toEye;
        out vec3 worldNormal;
        void main()
        {
            vec3 position = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            toEye = viewPosition - position;
            gl_Position = viewProjection * vec4(position, 1.0);
        }
        """;

    private const string CurvedFragment = "#version 330\n" + Lighting + Finish + """
        in vec3 toEye;
        in vec3 worldNormal;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float distance = length(toEye);
            float rimWeight;
            vec3 color = surfaceLight(n, rimWeight);
            finish(color, rimWeight, max(dot(n, toEye), 0.0) / distance, distance);
        }
        """;

    // On a flat face the normal is fixed and the eye's height above the face's plane changes linearly, so the
    // rasteriser interpolates it exactly.
    private const string FlatVertex = "#version 330\n" + Placement + Lighting + """
        out vec3 toEye;
        out vec3 faceColor;
        out float faceRimWeight;
        out float heightAboveFace;
        void main()
        {
            vec3 position = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            toEye = viewPosition - position;
            heightAboveFace = dot(normal, toEye);
            faceColor = surfaceLight(normal, faceRimWeight);
            gl_Position = viewProjection * vec4(position, 1.0);
        }
        """;

    private const string FlatFragment = "#version 330\nuniform vec4 baseColor;\n" + Finish + """
        in vec3 toEye;
        in vec3 faceColor;
        in float faceRimWeight;
        in float heightAboveFace;
        void main()
        {
            float distance = length(toEye);
            finish(faceColor, faceRimWeight, max(heightAboveFace, 0.0) / distance, distance);
        }
        """;

    private const string OutlineVertex = "#version 330\n" + Placement + """
        uniform float outlineWidth;
        uniform vec2 screenSize;
        void main()
        {
            vec3 normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            vec4 clip = viewProjection * (matModel * vec4(vertexPosition, 1.0));
            // Pushed out on screen rather than in the world, so the line keeps its width near and far.
            vec2 outward = (viewProjection * vec4(normal, 0.0)).xy;
            float pixels = outlineWidth * screenSize.y / 960.0;
            clip.xy += normalize(outward + vec2(1e-6)) * pixels * 2.0 / screenSize * clip.w;
            gl_Position = clip;
        }
        """;

    private const string OutlineFragment = """
        #version 330
        uniform vec4 baseColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(baseColor.rgb * 0.22 + vec3(0.02, 0.02, 0.05), baseColor.a);
        }
        """;

    private const float HazeDistance = 90f;

    private readonly Program _curved = new(CurvedVertex, CurvedFragment);
    private readonly Program _flat = new(FlatVertex, FlatFragment);
    private readonly Program _outline = new(OutlineVertex, OutlineFragment);

    /// <summary>Per-frame values, read inside the 3D mode: the camera, the sun and the sky (all in OpenGL space).</summary>
    public void BeginFrame(Camera3D camera, SkyMaterial sky)
    {
        // The same matrices Raylib uses for billboards, so depth agrees between meshes and particles.
        var frame = new FrameValues(
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()),
            -Vector3.Normalize(RaylibConvert.ToGl(RenderSettings.LightDirection)),
            camera.Position,
            new Vector3(sky.Top.R, sky.Top.G, sky.Top.B),
            new Vector3(sky.Bottom.R, sky.Bottom.G, sky.Bottom.B),
            new Vector2(Screen.Width, Screen.Height));
        _curved.BeginFrame(frame);
        _flat.BeginFrame(frame);
        _outline.BeginFrame(frame);
    }

    /// <summary>The Raylib material to draw a surface of <paramref name="material"/> with, its values set.</summary>
    public ref Raylib_cs.Material Surface(Material material, bool flatFaces)
    {
        var program = flatFaces ? _flat : _curved;
        program.SetSurface(material, 0f);
        return ref program.Material;
    }

    /// <summary>The Raylib material for the outline shell of <paramref name="material"/>, its values set.</summary>
    public ref Raylib_cs.Material Outline(Material material)
    {
        _outline.SetSurface(material, material.OutlineWidth);
        return ref _outline.Material;
    }

    public void Dispose()
    {
        _curved.Dispose();
        _flat.Dispose();
        _outline.Dispose();
    }

    private readonly record struct FrameValues(Matrix4x4 ViewProjection, Vector3 ToLight, Vector3 Eye, Vector3 SkyTop, Vector3 SkyBottom, Vector2 ScreenSize);

    /// <summary>One compiled program with its uniform slots; a slot the program does not use is simply never sent.</summary>
    private sealed class Program : IDisposable
    {
        private readonly Shader _shader;
        private readonly int _viewProjection;
        private readonly int _toLight;
        private readonly int _viewPosition;
        private readonly int _skyTop;
        private readonly int _skyBottom;
        private readonly int _rimTint;
        private readonly int _hazeColor;
        private readonly int _hazeDistance;
        private readonly int _screenSize;
        private readonly int _baseColor;
        private readonly int _toon;
        private readonly int _outlineWidth;
        private (Rgba Color, bool Toon, float OutlineWidth)? _surface;

        public Program(string vertex, string fragment)
        {
            _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
            _toLight = Raylib.GetShaderLocation(_shader, "toLight");
            _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
            _skyTop = Raylib.GetShaderLocation(_shader, "skyTop");
            _skyBottom = Raylib.GetShaderLocation(_shader, "skyBottom");
            _rimTint = Raylib.GetShaderLocation(_shader, "rimTint");
            _hazeColor = Raylib.GetShaderLocation(_shader, "hazeColor");
            _hazeDistance = Raylib.GetShaderLocation(_shader, "hazeDistance");
            _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
            _baseColor = Raylib.GetShaderLocation(_shader, "baseColor");
            _toon = Raylib.GetShaderLocation(_shader, "toon");
            _outlineWidth = Raylib.GetShaderLocation(_shader, "outlineWidth");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = _shader;
        }

        public Raylib_cs.Material Material;

        public void BeginFrame(in FrameValues frame)
        {
            Raylib.SetShaderValueMatrix(_shader, _viewProjection, frame.ViewProjection);
            Set(_toLight, frame.ToLight);
            Set(_viewPosition, frame.Eye);
            Set(_skyTop, frame.SkyTop);
            Set(_skyBottom, frame.SkyBottom);
            Set(_rimTint, Vector3.Lerp(Vector3.One, frame.SkyTop, 0.35f));
            Set(_hazeColor, Vector3.Lerp(frame.SkyBottom, frame.SkyTop, 0.35f));
            if (_hazeDistance >= 0) Raylib.SetShaderValue(_shader, _hazeDistance, HazeDistance, ShaderUniformDataType.Float);
            if (_screenSize >= 0) Raylib.SetShaderValue(_shader, _screenSize, frame.ScreenSize, ShaderUniformDataType.Vec2);
        }

        /// <summary>Sends only the values that differ from the last draw's: walls share colours.</summary>
        public void SetSurface(Material material, float outlineWidth)
        {
            var last = _surface;
            Rgba c = material.Color;
            _surface = (c, material.Toon, outlineWidth);
            if (last?.Color != c)
                Raylib.SetShaderValue(_shader, _baseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
            if (_toon >= 0 && last?.Toon != material.Toon)
                Raylib.SetShaderValue(_shader, _toon, material.Toon ? 1f : 0f, ShaderUniformDataType.Float);
            if (_outlineWidth >= 0 && last?.OutlineWidth != outlineWidth)
                Raylib.SetShaderValue(_shader, _outlineWidth, outlineWidth, ShaderUniformDataType.Float);
        }

        public void Dispose() => Raylib.UnloadShader(_shader);

        private void Set(int location, Vector3 value)
        {
            if (location >= 0) Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);
        }
    }
}
