/*
 * Hands FontAtlas a text file in place of a font and expects an InvalidDataException whose message
 * carries the full path.
 */
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Tests.Rendering;

public sealed class FontAtlasTests
{
    [Fact]
    public void A_damaged_font_file_stops_the_start_with_its_path_named()
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("crowdscan-font-").FullName, FontAtlas.FontFile);
        File.WriteAllText(file, "not a font at all");
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => new FontAtlas(file, new LogSink()));
            Assert.Contains($"The interface font could not be loaded: {file}", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, and removes the temporary folder along with the
            // file.
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }
}
