using System.Numerics;
using Crowdscan.Engine.Rendering;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The scene's one shader: a warm sun and sky-and-ground ambient light over flat-shaded colours, fog
/// by distance as the engine's fog settings say, the reveal cut, blob shadows and added light that
/// fade out in the fog, the sky's gradient, and the scanner's screen, which shows the scanner pass at each of its pixels
/// with a faint green scan-line tint and a sweeping read-out line (the pass's image is bound as the
/// material's second map, which the library binds to "texture1").
/// </summary>
public sealed class SceneShader : IDisposable
{
    public const int ModeLit = 0;
    public const int ModeUnlit = 1;
    public const int ModeReveal = 2;
    public const int ModeScannerView = 3;
    public const int ModeFlat = 4;
    public const int ModeShadow = 5;
    public const int ModeAdditive = 6;
    public const int ModeSky = 7;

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
        uniform vec3 skyColor;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform vec4 scannerArea;
        uniform float time;
        uniform vec3 skyRows;
        uniform vec3 skyZenith;
        uniform vec3 skyHaze;
        uniform vec3 skyHorizon;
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

        vec3 scannerScreen()
        {
            vec3 seen = texture(texture1, gl_FragCoord.xy / screenSize).rgb * colDiffuse.rgb;
            seen = mix(seen, vec3(0.35, 1.0, 0.55), 0.06);
            if (mod(gl_FragCoord.y, 3.0) < 1.0) seen *= 0.88;

            // A soft bright line sweeps down the screen, as a scanner's read-out would.
            float across = (gl_FragCoord.y - scannerArea.y) / max(scannerArea.w, 1.0);
            float sweep = 1.0 - fract(time * 0.55);
            float band = 1.0 - smoothstep(0.0, 0.05, abs(across - sweep));
            return seen + vec3(0.05, 0.22, 0.1) * band;
        }

        // Sun and sky light: a warm key light wrapped a little round the form, and ambient light that is
        // full from the sky above and dimmer from the ground below, so shapes read without shadow maps.
        // A soft shoulder keeps sunlit pale ground from burning out to white.
        vec3 light(vec3 n)
        {
            float facing = dot(n, -lightDirection);
            float sun = clamp(facing * 0.8 + 0.2, 0.0, 1.0) * step(-0.25, facing);
            float up = n.y * 0.5 + 0.5;
            vec3 ambient = mix(ambientColor * 0.78, ambientColor + skyColor * 0.04, up);
            vec3 l = ambient + lightColor * sun * 0.55;
            return min(l, 0.9 + max(l - 0.9, 0.0) * 0.45);
        }

        vec3 sky(float row)
        {
            if (row >= skyRows.x) return skyZenith;
            if (row >= skyRows.y) return mix(skyHaze, skyZenith, (row - skyRows.y) / max(skyRows.x - skyRows.y, 0.001));
            if (row >= skyRows.z) return mix(skyHorizon, skyHaze, (row - skyRows.z) / max(skyRows.y - skyRows.z, 0.001));
            return skyHorizon;
        }

        void main()
        {
            if (mode == 7)
            {
                finalColor = vec4(sky(gl_FragCoord.y), 1.0);
                return;
            }

            if (mode == 3)
            {
                finalColor = vec4(scannerScreen(), 1.0);
                return;
            }

            if (mode == 2 && revealCut(worldPosition.y)) discard;
            vec4 base = texture(texture0, uv * uvTransform.zw + uvTransform.xy) * colDiffuse * vertexTint;
            if (mode == 4) { finalColor = colDiffuse; return; }
            float fog = fogFactor(distance(worldPosition, cameraPosition));

            // Blob shadows and added light fade out in the fog instead of taking on its colour.
            if (mode == 5)
            {
                // A blob shadow's quad: darkest in the middle, fading out to nothing at the disc's rim.
                float r = length(uv);
                if (r >= 1.0) discard;
                finalColor = vec4(vertexTint.rgb, vertexTint.a * (1.0 - smoothstep(0.25, 1.0, r)) * (1.0 - fog));
                return;
            }

            if (mode == 6) { finalColor = vec4(base.rgb * (1.0 - fog), base.a); return; }

            vec3 shaded = base.rgb;
            if (mode != 1)
            {
                // Outward faces reach the screen as the library's back faces (see the scene renderer).
                vec3 n = normalize(worldNormal);
                if (gl_FrontFacing) n = -n;
                shaded = base.rgb * light(n);
            }

            if (mode == 2) shaded = revealSeam(shaded, worldPosition.y);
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
    private readonly int skyLocation;
    private readonly int scannerAreaLocation;
    private readonly int timeLocation;
    private readonly int skyRowsLocation;
    private readonly int skyZenithLocation;
    private readonly int skyHazeLocation;
    private readonly int skyHorizonLocation;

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
        skyLocation = Raylib.GetShaderLocation(Shader, "skyColor");
        scannerAreaLocation = Raylib.GetShaderLocation(Shader, "scannerArea");
        timeLocation = Raylib.GetShaderLocation(Shader, "time");
        skyRowsLocation = Raylib.GetShaderLocation(Shader, "skyRows");
        skyZenithLocation = Raylib.GetShaderLocation(Shader, "skyZenith");
        skyHazeLocation = Raylib.GetShaderLocation(Shader, "skyHaze");
        skyHorizonLocation = Raylib.GetShaderLocation(Shader, "skyHorizon");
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
        Raylib.SetShaderValue(Shader, skyLocation, Rgb(settings.Sky.GetColor(Engine.Rendering.Material.TintColorProperty)), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Sets the clock that animates the scanner screen and the screen area the scanner screens cover
    /// (window pixels, origin top-left), which the screen's sweeping line runs across.
    /// </summary>
    public void SetScanner(float seconds, Rectangle area, float screenHeight)
    {
        Raylib.SetShaderValue(Shader, timeLocation, seconds, ShaderUniformDataType.Float);
        var fromBottom = new Vector4(area.X, screenHeight - area.Y - area.Height, area.Width, area.Height);
        Raylib.SetShaderValue(Shader, scannerAreaLocation, fromBottom, ShaderUniformDataType.Vec4);
    }

    public void SetSky(SkyBackdrop sky)
    {
        Raylib.SetShaderValue(Shader, skyRowsLocation, new Vector3(sky.ZenithRow, sky.HazeRow, sky.HorizonRow), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyZenithLocation, Rgb(sky.Zenith), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyHazeLocation, Rgb(sky.Haze), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyHorizonLocation, Rgb(sky.Horizon), ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Engine.Color color) => new(color.R, color.G, color.B);

    public void SetMode(int mode) => Raylib.SetShaderValue(Shader, modeLocation, mode, ShaderUniformDataType.Int);

    public void SetUvTransform(Vector2 offset, Vector2 scale) =>
        Raylib.SetShaderValue(Shader, uvTransformLocation, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);

    public void SetReveal(float minY, float maxY, float progress, float above) =>
        Raylib.SetShaderValue(Shader, revealLocation, new Vector4(minY, maxY, progress, above), ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
