using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// The one shader every mesh is drawn with. Toon materials get two soft-edged light bands, a rim light and, in a
/// second pass over the back faces pushed out along the normals, a dark outline; plain materials get smooth light.
/// A light haze toward the sky's colours gives depth to distant walls.
/// </summary>
internal sealed class ToonShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 viewProjection;
        uniform float outlineWidth;
        uniform vec2 screenSize;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 position = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldPosition = position;
            worldNormal = normal;
            vec4 clip = viewProjection * vec4(position, 1.0);
            if (outlineWidth > 0.0)
            {
                // Pushed out on screen rather than in the world, so the line keeps its width near and far.
                vec2 outward = (viewProjection * vec4(normal, 0.0)).xy;
                float pixels = outlineWidth * screenSize.y / 960.0;
                clip.xy += normalize(outward + vec2(1e-6)) * pixels * 2.0 / screenSize * clip.w;
            }
            gl_Position = clip;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 baseColor;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        uniform int toon;
        uniform float outlineWidth;
        uniform float hazeDistance;
        out vec4 finalColor;
        void main()
        {
            if (outlineWidth > 0.0)
            {
                finalColor = vec4(baseColor.rgb * 0.22 + vec3(0.02, 0.02, 0.05), baseColor.a);
                return;
            }
            vec3 n = normalize(worldNormal);
            vec3 toLight = normalize(-lightDirection);
            vec3 toView = normalize(viewPosition - worldPosition);
            float diffuse = dot(n, toLight) * 0.5 + 0.5;
            float light;
            if (toon == 1)
            {
                light = mix(0.62, 0.84, smoothstep(0.40, 0.44, diffuse));
                light = mix(light, 1.04, smoothstep(0.70, 0.74, diffuse));
            }
            else
            {
                light = 0.6 + 0.45 * diffuse * diffuse;
            }
            vec3 ambient = mix(skyBottom, skyTop, n.y * 0.5 + 0.5);
            vec3 color = baseColor.rgb * light + baseColor.rgb * ambient * 0.12;
            float rim = smoothstep(0.58, 0.95, 1.0 - max(dot(n, toView), 0.0)) * smoothstep(0.2, 0.7, diffuse);
            color += rim * (toon == 1 ? 0.28 : 0.12) * mix(vec3(1.0), skyTop, 0.35);
            float haze = clamp(length(viewPosition - worldPosition) / hazeDistance, 0.0, 1.0);
            color = mix(color, mix(skyBottom, skyTop, 0.35), haze * haze * 0.55);
            finalColor = vec4(color, baseColor.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _outlineWidth;
    private readonly int _baseColor;
    private readonly int _lightDirection;
    private readonly int _viewPosition;
    private readonly int _skyTop;
    private readonly int _skyBottom;
    private readonly int _toon;
    private readonly int _hazeDistance;
    private readonly int _screenSize;

    public ToonShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _outlineWidth = Raylib.GetShaderLocation(_shader, "outlineWidth");
        _baseColor = Raylib.GetShaderLocation(_shader, "baseColor");
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
        _skyTop = Raylib.GetShaderLocation(_shader, "skyTop");
        _skyBottom = Raylib.GetShaderLocation(_shader, "skyBottom");
        _toon = Raylib.GetShaderLocation(_shader, "toon");
        _hazeDistance = Raylib.GetShaderLocation(_shader, "hazeDistance");
        _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shader;
    }

    public Raylib_cs.Material Material;

    /// <summary>Per-frame values, read inside the 3D mode: the camera, the sun and the sky (all in OpenGL space).</summary>
    public void BeginFrame(Camera3D camera, SkyMaterial sky)
    {
        // The same matrices Raylib uses for billboards, so depth agrees between meshes and particles.
        Matrix4x4 viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Raylib.SetShaderValueMatrix(_shader, _viewProjection, viewProjection);
        Raylib.SetShaderValue(_shader, _lightDirection, Vector3.Normalize(RaylibConvert.ToGl(RenderSettings.LightDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPosition, camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyTop, new Vector3(sky.Top.R, sky.Top.G, sky.Top.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyBottom, new Vector3(sky.Bottom.R, sky.Bottom.G, sky.Bottom.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _hazeDistance, 90f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _screenSize, new Vector2(Screen.Width, Screen.Height), ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Material material, float outlineWidth)
    {
        Rgba c = material.Color;
        Raylib.SetShaderValue(_shader, _baseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _toon, material.Toon ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _outlineWidth, outlineWidth, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
