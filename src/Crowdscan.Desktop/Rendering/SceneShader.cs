using System.Numerics;
using Crowdscan.Engine.Rendering;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The scene's one shader: a warm sun and ambient light over flat-shaded colours, fog by distance as
/// the engine's fog settings say, the reveal cut, and the scanner's screen, which shows the scanner
/// pass at each of its pixels with a faint green scan-line tint (the pass's image is bound as the
/// material's second map, which the library binds to "texture1").
/// </summary>
public sealed class SceneShader : IDisposable
{
    public const int ModeLit = 0;
    public const int ModeUnlit = 1;
    public const int ModeReveal = 2;
    public const int ModeScannerView = 3;
    public const int ModeFlat = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 vertexTint;
        out vec2 uv;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vertexTint = vertexColor;
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = $$"""
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 vertexTint;
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform int mode;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        {{RevealShader.Glsl}}
        uniform vec2 screenSize;
        out vec4 finalColor;

        float fogFactor(float distance)
        {
            if (fogParams.x < 0.5) return 0.0;
            float f;
            if (fogParams.x < 1.5) f = fogParams.z > fogParams.y ? (distance - fogParams.y) / (fogParams.z - fogParams.y) : step(fogParams.z, distance);
            else if (fogParams.x < 2.5) f = 1.0 - exp(-fogParams.w * distance);
            else { float d = fogParams.w * distance; f = 1.0 - exp(-d * d); }
            return clamp(f, 0.0, 1.0);
        }

        void main()
        {
            if (mode == 3)
            {
                vec3 seen = texture(texture1, gl_FragCoord.xy / screenSize).rgb;
                seen = mix(seen, vec3(0.35, 1.0, 0.55), 0.08);
                if (mod(gl_FragCoord.y, 4.0) < 1.0) seen *= 0.86;
                finalColor = vec4(seen, 1.0);
                return;
            }

            if (mode == 2 && revealCut(worldPosition.y)) discard;
            vec4 base = texture(texture0, uv * uvTransform.zw + uvTransform.xy) * colDiffuse * vertexTint;
            if (mode == 4) { finalColor = colDiffuse; return; }
            vec3 shaded = base.rgb;
            if (mode != 1)
            {
                vec3 n = normalize(worldNormal);
                if (!gl_FrontFacing) n = -n;
                float sun = max(dot(n, -lightDirection), 0.0);
                shaded = base.rgb * (ambientColor + lightColor * sun);
            }

            if (mode == 2) shaded = revealSeam(shaded, worldPosition.y);
            float fog = fogFactor(distance(worldPosition, cameraPosition));
            finalColor = vec4(mix(shaded, fogColor.rgb, fog), base.a);
        }
        """;

    private readonly int modeLocation;
    private readonly int uvTransformLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int cameraLocation;
    private readonly int fogColorLocation;
    private readonly int fogParamsLocation;
    private readonly int revealLocation;
    private readonly int screenSizeLocation;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The scene shader did not compile on this graphics driver.");
        }

        modeLocation = Raylib.GetShaderLocation(Shader, "mode");
        uvTransformLocation = Raylib.GetShaderLocation(Shader, "uvTransform");
        lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        cameraLocation = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogColorLocation = Raylib.GetShaderLocation(Shader, "fogColor");
        fogParamsLocation = Raylib.GetShaderLocation(Shader, "fogParams");
        revealLocation = Raylib.GetShaderLocation(Shader, "reveal");
        screenSizeLocation = Raylib.GetShaderLocation(Shader, "screenSize");
    }

    public Shader Shader { get; }

    /// <summary>Sets what is the same for every draw of a pass: light, fog, camera and screen.</summary>
    public void SetFrame(RenderSettings settings, Vector3 cameraPosition, Vector2 screenSize)
    {
        var light = settings.LightColor;
        var ambient = settings.AmbientColor;
        float intensity = settings.LightIntensity;
        Raylib.SetShaderValue(Shader, lightDirectionLocation, settings.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLocation, new Vector3(light.R, light.G, light.B) * intensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLocation, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, cameraLocation, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLocation, RaylibConvert.ToVector(settings.FogColor), ShaderUniformDataType.Vec4);
        float fogMode = !settings.Fog ? 0f : settings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        Raylib.SetShaderValue(Shader, fogParamsLocation, new Vector4(fogMode, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, screenSizeLocation, screenSize, ShaderUniformDataType.Vec2);
    }

    public void SetMode(int mode) => Raylib.SetShaderValue(Shader, modeLocation, mode, ShaderUniformDataType.Int);

    public void SetUvTransform(Vector2 offset, Vector2 scale) =>
        Raylib.SetShaderValue(Shader, uvTransformLocation, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);

    public void SetReveal(float minY, float maxY, float progress, float above) =>
        Raylib.SetShaderValue(Shader, revealLocation, new Vector4(minY, maxY, progress, above), ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
