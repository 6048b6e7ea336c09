using System.Numerics;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// One compiled variant of the scene shader, with the places of its uniforms (-1 for those the
/// variant does not use, which the library then skips) and what was last uploaded to it, so values
/// that did not change are not sent again.
/// </summary>
public sealed class SceneProgram : IDisposable
{
    public SceneProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);

        // The library falls back to its own shader when ours does not compile.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The scene shader did not compile on this graphics driver.");
        }

        UvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        SkyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        Camera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        Fog = Raylib.GetShaderLocation(Shader, "fogTerms");
        Reveal = Raylib.GetShaderLocation(Shader, "reveal");
        ScreenSize = Raylib.GetShaderLocation(Shader, "screenSize");
        ScannerArea = Raylib.GetShaderLocation(Shader, "scannerArea");
        Time = Raylib.GetShaderLocation(Shader, "time");
        SkyRows = Raylib.GetShaderLocation(Shader, "skyRows");
        SkyZenith = Raylib.GetShaderLocation(Shader, "skyZenith");
        SkyHaze = Raylib.GetShaderLocation(Shader, "skyHaze");
        SkyHorizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
    }

    public Shader Shader { get; }

    public int UvTransform { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int SkyColor { get; }

    public int Camera { get; }

    public int FogColor { get; }

    public int Fog { get; }

    public int Reveal { get; }

    public int ScreenSize { get; }

    public int ScannerArea { get; }

    public int Time { get; }

    public int SkyRows { get; }

    public int SkyZenith { get; }

    public int SkyHaze { get; }

    public int SkyHorizon { get; }

    /// <summary>The pass whose shared values this program holds.</summary>
    public int PassStamp { get; set; } = -1;

    public Vector4? LastUvTransform { get; set; }

    public Vector4? LastReveal { get; set; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
