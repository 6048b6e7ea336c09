using System.CommandLine;
using System.CommandLine.Invocation;
using Crowdscan.Content;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Packaging;

/// <summary>
/// `--icon FILE.png`: saves the program's icon, painted by the game like every other picture, and
/// exits instead of playing, so the packages and the desktop entry show the art the game draws.
/// </summary>
public sealed class IconAction(Option<string?> file) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        string path = parseResult.GetValue(file)!;
        try
        {
            PngExport.Save(GameIcon.Paint().Texture, path);
            return DesktopProgram.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            parseResult.InvocationConfiguration.Error.WriteLine($"crowdscan: cannot write the icon to '{path}': {e.Message}");
            return DesktopProgram.Failure;
        }
    }
}
