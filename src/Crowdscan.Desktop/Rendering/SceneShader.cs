using System.Numerics;
using Crowdscan.Engine.Rendering;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The scene's shading: a warm sun and sky-and-ground ambient light over flat-shaded colours, fog
/// by distance as the engine's fog settings say, the reveal cut, blob shadows and added light that
/// fade out in the fog, the sky's gradient, and the scanner's screen, which shows the scanner pass at
/// each of its pixels with a faint green scan-line tint and a sweeping read-out line (the pass's image
/// is bound as the material's second map, which the library binds to "texture1").
/// Each shading mode, with and without a texture, a second side and an exponential fog, is a program of its own,
/// compiled when first used:
/// software rendering runs every branch of a shader at every pixel, and a shader that may discard
/// pixels loses the early depth test, so one shader for everything paid for all of it everywhere.
/// </summary>
public sealed class SceneShader : IDisposable
{
    // Light is worked out at the vertices: every mesh is flat-shaded, so a face's three vertices share
    // its normal and the light across the face is the same as worked out at each pixel, for far less.
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        out vec3 worldPosition;
        out vec4 vertexTint;
        out vec2 uv;
        out vec3 lightOutside;
        out vec3 lightInside;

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

        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vertexTint = vertexColor;
            uv = vertexTexCoord;
        #ifdef LIGHTING
            // The outward face and, for surfaces seen from both sides, its back.
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            lightOutside = light(n);
        #ifdef TWO_SIDED
            lightInside = light(-n);
        #else
            lightInside = lightOutside;
        #endif
        #else
            lightOutside = vec3(1.0);
            lightInside = vec3(1.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = $$"""
        in vec3 worldPosition;
        in vec4 vertexTint;
        in vec2 uv;
        in vec3 lightOutside;
        in vec3 lightInside;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec4 fogTerms;
        uniform vec4 scannerArea;
        uniform float time;
        uniform vec3 skyRows;
        uniform vec3 skyZenith;
        uniform vec3 skyHaze;
        uniform vec3 skyHorizon;
        uniform vec2 screenSize;
        {{RevealShader.Glsl}}
        {{SoftEdge.Glsl}}
        out vec4 finalColor;

        // Linear, exponential and squared-exponential fog in one formula (see FogTerms); a linear fog
        // (the usual one) leaves the exponential half out.
        float fogFactor()
        {
            float d = distance(worldPosition, cameraPosition);
            float linear = clamp(fogTerms.x * d + fogTerms.y, 0.0, 1.0);
        #ifdef EXPONENTIAL_FOG
            return max(linear, 1.0 - exp(-(fogTerms.z * d + fogTerms.w * d * d)));
        #else
            return linear;
        #endif
        }

        vec4 baseColor()
        {
        #ifdef TEXTURED
            return texture(texture0, uv * uvTransform.zw + uvTransform.xy) * colDiffuse * vertexTint;
        #else
            return colDiffuse * vertexTint;
        #endif
        }

        // Zenith from its row up, haze at its row, the horizon colour at and below the horizon's row.
        vec3 sky(float row)
        {
            float low = clamp((row - skyRows.z) / max(skyRows.y - skyRows.z, 0.001), 0.0, 1.0);
            float high = clamp((row - skyRows.y) / max(skyRows.x - skyRows.y, 0.001), 0.0, 1.0);
            return mix(mix(skyHorizon, skyHaze, low), mix(skyHaze, skyZenith, high), step(skyRows.y, row));
        }

        vec3 scannerScreen()
        {
            vec3 seen = texture(texture1, gl_FragCoord.xy / screenSize).rgb * colDiffuse.rgb;
            seen = mix(seen, vec3(0.35, 1.0, 0.55), 0.06);
            seen *= mod(gl_FragCoord.y, 3.0) < 1.0 ? 0.88 : 1.0;

            // A soft bright line sweeps down the screen, as a scanner's read-out would.
            float across = (gl_FragCoord.y - scannerArea.y) / max(scannerArea.w, 1.0);
            float sweep = 1.0 - fract(time * 0.55);
            float band = 1.0 - smoothstep(0.0, 0.05, abs(across - sweep));
            return seen + vec3(0.05, 0.22, 0.1) * band;
        }

        void main()
        {
        #if defined(SKY)
            finalColor = vec4(sky(gl_FragCoord.y), 1.0);
        #elif defined(SCANNER_VIEW)
            finalColor = vec4(scannerScreen(), 1.0);
        #elif defined(FLAT)
            finalColor = colDiffuse;
        #elif defined(SHADOW)
            // A blob shadow's quad: darkest in the middle, fading out to nothing at the disc's rim (and
            // clear beyond it), and fading out in the fog instead of taking on its colour.
            float r = length(uv);
            finalColor = vec4(vertexTint.rgb, vertexTint.a * (1.0 - smoothstep(0.25, 1.0, r)) * (1.0 - fogFactor()));
        #elif defined(SOFT_ADDITIVE)
            finalColor = vec4(colDiffuse.rgb * vertexTint.rgb * (softEdge(uv) * (1.0 - fogFactor())), colDiffuse.a * vertexTint.a);
        #elif defined(ADDITIVE)
            // Added light fades out in the fog too.
            vec4 base = baseColor();
            finalColor = vec4(base.rgb * (1.0 - fogFactor()), base.a);
        #else
        #ifdef REVEAL
            if (revealCut(worldPosition.y)) discard;
        #endif
            vec4 base = baseColor();
            vec3 shaded = base.rgb;
            // Outward faces reach the screen as the library's back faces (see the scene renderer);
            // only surfaces drawn from both sides show the others.
        #ifdef TWO_SIDED
            shaded *= gl_FrontFacing ? lightInside : lightOutside;
        #else
            shaded *= lightOutside;
        #endif
        #ifdef REVEAL
            shaded = revealSeam(shaded, worldPosition.y);
        #endif
            finalColor = vec4(mix(shaded, fogColor, fogFactor()), base.a);
        #endif
        }
        """;

    private readonly SceneProgram?[] programs = new SceneProgram?[Enum.GetValues<ShadingMode>().Length * 8];
    private SceneProgram? current;
    private int passStamp;
    private Vector3 lightDirection;
    private Vector3 lightColor;
    private Vector3 ambient;
    private Vector3 skyColor;
    private Vector3 cameraPosition;
    private Vector3 fogColor;
    private Vector4 fog;
    private bool exponentialFog;
    private Vector2 screenSize;
    private float time;
    private Vector4 scannerArea;
    private Vector3 skyRows;
    private Vector3 skyZenith;
    private Vector3 skyHaze;
    private Vector3 skyHorizon;

    /// <summary>Only these modes read a texture; the others have one program whatever the draw's texture.</summary>
    private static bool SamplesTexture(ShadingMode mode) => mode is ShadingMode.Lit or ShadingMode.Unlit or ShadingMode.Reveal or ShadingMode.Additive;

    /// <summary>The switches that make a variant out of the shared vertex and fragment sources.</summary>
    private static string Defines(ShadingMode mode, bool textured, bool twoSided, bool exponentialFog)
    {
        string define = mode switch
        {
            ShadingMode.Lit => "LIT\n#define LIGHTING",
            ShadingMode.Unlit => "UNLIT",
            ShadingMode.Reveal => "REVEAL\n#define LIGHTING",
            ShadingMode.ScannerView => "SCANNER_VIEW",
            ShadingMode.Flat => "FLAT",
            ShadingMode.Shadow => "SHADOW",
            ShadingMode.Additive => "ADDITIVE",
            ShadingMode.SoftAdditive => "SOFT_ADDITIVE",
            _ => "SKY",
        };
        return $"#version 330\n#define {define}\n{(textured ? "#define TEXTURED\n" : string.Empty)}{(twoSided ? "#define TWO_SIDED\n" : string.Empty)}{(exponentialFog ? "#define EXPONENTIAL_FOG\n" : string.Empty)}";
    }

    /// <summary>Sets what is the same for every draw of a pass: light, fog, camera and screen.</summary>
    public void SetFrame(RenderSettings settings, Vector3 camera, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var light = settings.LightColor;
        var ambientLight = settings.AmbientColor;
        lightDirection = settings.LightDirection;
        lightColor = new Vector3(light.R, light.G, light.B) * settings.LightIntensity;
        ambient = new Vector3(ambientLight.R, ambientLight.G, ambientLight.B);
        skyColor = Rgb(settings.Sky.GetColor(Engine.Rendering.Material.TintColorProperty));
        cameraPosition = camera;
        fogColor = Rgb(settings.FogColor);
        var terms = FogTerms.For(settings);
        fog = new Vector4(terms.Linear, terms.Exponent.X, terms.Exponent.Y);
        exponentialFog = terms.Exponent != Vector2.Zero;
        screenSize = screen;
        passStamp++;
    }

    /// <summary>
    /// Sets the clock that animates the scanner screen and the screen area the scanner screens cover
    /// (window pixels, origin top-left), which the screen's sweeping line runs across.
    /// </summary>
    public void SetScanner(float seconds, Rectangle area, float screenHeight)
    {
        time = seconds;
        scannerArea = new Vector4(area.X, screenHeight - area.Y - area.Height, area.Width, area.Height);
        passStamp++;
    }

    public void SetSky(SkyBackdrop sky)
    {
        skyRows = new Vector3(sky.ZenithRow, sky.HazeRow, sky.HorizonRow);
        skyZenith = Rgb(sky.Zenith);
        skyHaze = Rgb(sky.Haze);
        skyHorizon = Rgb(sky.Horizon);
        passStamp++;
    }

    /// <summary>
    /// The program for a mode (for a draw with a texture, or seen from both sides), holding this pass's
    /// shared values; the per-draw setters below then act on it.
    /// </summary>
    public Shader Use(ShadingMode mode, bool textured, bool twoSided = false)
    {
        textured &= SamplesTexture(mode);
        twoSided &= mode is ShadingMode.Lit or ShadingMode.Reveal;
        bool exponential = exponentialFog && mode is not (ShadingMode.Sky or ShadingMode.ScannerView or ShadingMode.Flat);
        int slot = ((int)mode * 8) + (textured ? 4 : 0) + (twoSided ? 2 : 0) + (exponential ? 1 : 0);
        if (programs[slot] is not { } program)
        {
            string defines = Defines(mode, textured, twoSided, exponential);
            program = programs[slot] = new SceneProgram(defines + VertexBody, defines + FragmentBody);
        }

        if (program.PassStamp != passStamp)
        {
            Upload(program);
        }

        current = program;
        return program.Shader;
    }

    public void SetUvTransform(Vector2 offset, Vector2 scale)
    {
        var value = new Vector4(offset.X, offset.Y, scale.X, scale.Y);
        if (current is { UvTransform: >= 0 } program && program.LastUvTransform != value)
        {
            Raylib.SetShaderValue(program.Shader, program.UvTransform, value, ShaderUniformDataType.Vec4);
            program.LastUvTransform = value;
        }
    }

    public void SetReveal(float minY, float maxY, float progress, float above)
    {
        var value = new Vector4(minY, maxY, progress, above);
        if (current is { Reveal: >= 0 } program && program.LastReveal != value)
        {
            Raylib.SetShaderValue(program.Shader, program.Reveal, value, ShaderUniformDataType.Vec4);
            program.LastReveal = value;
        }
    }

    private void Upload(SceneProgram program)
    {
        var shader = program.Shader;
        Raylib.SetShaderValue(shader, program.LightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.LightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.Ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.SkyColor, skyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.Camera, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.FogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.Fog, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, program.ScreenSize, screenSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, program.Time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.ScannerArea, scannerArea, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, program.SkyRows, skyRows, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.SkyZenith, skyZenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.SkyHaze, skyHaze, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.SkyHorizon, skyHorizon, ShaderUniformDataType.Vec3);
        program.PassStamp = passStamp;
    }

    private static Vector3 Rgb(Engine.Color color) => new(color.R, color.G, color.B);

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program?.Dispose();
        }
    }
}
