using System.CommandLine;
using System.CommandLine.Invocation;
using Crowdscan.Content;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Packaging;

/// <summary>
/// `--icon FILE.png` (or `.ico`): saves the program's icon, painted by the game like every other
/// picture, and exits instead of playing, so the packages, the Windows program and the desktop entry
/// show the art the game draws.
/// </summary>
public sealed class IconAction : SynchronousCommandLineAction
{
    private readonly Option<string?> file;

    private IconAction(Option<string?> file) => this.file = file;

    /// <summary>Makes <paramref name="option"/> the icon option: its value checked, its use answered by saving the icon.</summary>
    public static void Attach(Option<string?> option)
    {
        ArgumentNullException.ThrowIfNull(option);
        option.Validators.Add(result =>
        {
            string? value = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
            if (value is null || !(value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || PictureFile.IsIcon(value)))
            {
                result.AddError($"--icon needs a file name ending in .png or .ico, not '{value}'.");
            }
        });
        option.Action = new IconAction(option);
    }

    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        string path = parseResult.GetValue(file)!;
        try
        {
            PictureFile.Save(GameIcon.Paint().Texture, path);
            return DesktopProgram.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            parseResult.InvocationConfiguration.Error.WriteLine($"crowdscan: cannot write the icon to '{path}': {e.Message}");
            return DesktopProgram.Failure;
        }
    }
}
