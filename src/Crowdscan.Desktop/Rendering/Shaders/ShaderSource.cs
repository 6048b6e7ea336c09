namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The GLSL sources, built into the program from Rendering/Shaders/*.glsl. A line
/// <c>#include "name.glsl"</c> is replaced by that file's text, so a part the scene shader shares
/// with its readers (the reveal cut, the soft edge) is written once, in its own file.
/// </summary>
public static class ShaderSource
{
    private const string ResourcePrefix = "Crowdscan.Shaders.";
    private const string Include = "#include \"";

    public static string Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        using var stream = typeof(ShaderSource).Assembly.GetManifestResourceStream(ResourcePrefix + name)
            ?? throw new InvalidOperationException($"The shader source {name} is not built into the program.");
        using var reader = new StreamReader(stream);
        var lines = reader.ReadToEnd().Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.StartsWith(Include, StringComparison.Ordinal) && line.EndsWith('"'))
            {
                lines[i] = Load(line[Include.Length..^1]).TrimEnd('\n');
            }
        }

        return string.Join('\n', lines);
    }
}
