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
    // Light, and the colour it falls on, are worked out at the vertices: every mesh is flat-shaded, so a
    // face's three vertices share its normal and the light across the face is the same as worked out at
    // each pixel, for far less; a pixel then only interpolates one colour, textures it and fogs it.
    // Both sources follow the variant's #version and #define lines.
    private static readonly string VertexBody = ShaderSource.Load("scene.vert.glsl");
    private static readonly string FragmentBody = ShaderSource.Load("scene.frag.glsl");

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

    /// <summary>Lights this pass by the scanner's own light (see <see cref="ScannerExposure"/>) instead of the place's.</summary>
    public void UseScannerLight()
    {
        (ambient, lightColor, fogColor) = ScannerExposure.For(ambient, lightColor, fogColor);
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
