/*
 * Compares the code points FontCharacters.Read finds in the bundled font with the characters used
 * by the game's text files, and checks that data which is no font is refused.
 */
using System.Text;
using System.Text.Json;
using Crowdscan.Desktop.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

public sealed class FontCharactersTests
{
    private static readonly byte[] BundledFont = File.ReadAllBytes(FontAtlas.DefaultPath);

    [Fact]
    public void The_bundled_font_lists_every_character_of_the_game_texts_and_nothing_it_lacks()
    {
        var listed = FontCharacters.Read(BundledFont).ToHashSet();
        string folder = Path.Combine(Content.ContentLocator.Search(AppContext.BaseDirectory)!, "text");
        // Gathers gaps from all the files before asserting, so one failure lists them together,
        // each character once per file.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(folder, "*.json"))
        {
            using var texts = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var text in texts.RootElement.EnumerateObject())
            {
                // Runes keep a character stored as two chars whole, so it is looked up as one code
                // point.
                foreach (Rune rune in (text.Value.GetString() ?? "").EnumerateRunes())
                {
                    if (!Rune.IsControl(rune) && !listed.Contains(rune.Value))
                    {
                        missing.Add($"{rune} in {Path.GetFileName(file)}");
                    }
                }
            }
        }

        Assert.Empty(missing);
        Assert.Contains('A', listed);
        Assert.DoesNotContain(0x9F98, listed); // 龘, which no text uses, so the cut-down font does not carry it
        // 0xFFFF is no character, though font character maps commonly end with an entry for it.
        Assert.DoesNotContain(0xFFFF, listed);
    }

    /// <summary>
    /// Empty data must give the same exception as short data, not an index error.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_file_that_is_no_font_is_refused_with_a_clear_error(byte[] data)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontCharacters.Read(data));
        Assert.Contains("font", error.Message, StringComparison.Ordinal);
    }
}
