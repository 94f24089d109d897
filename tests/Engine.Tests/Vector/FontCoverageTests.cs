/*
 * Checks the shipped fonts against sample sentences in five languages, and that the licence text
 * lies in the same folder. The character map of each font file gives the set of code points it
 * covers, and each sentence is compared with that set rune by rune.
 */
using System.Text;

namespace Quillmark.Engine.Tests.Vector;

public class FontCoverageTests
{
    public static TheoryData<string, string> Samples => new()
    {
        { "en", "The quick brown fox jumps over the lazy dog! 0123456789 (+-%/:;,.?'\"&*#@)" },
        { "ru", "Съешь же ещё этих мягких французских булок, да выпей чаю. Ё Ъ Й «Отлично!» — уровень №5…" },
        { "de", "Falsches Üben von Xylophonmusik quält jeden größeren Zwerg. ÄÖÜ ẞ „Gut“ €" },
        { "es", "¿El veloz murciélago hindú comía feliz cardillo y kiwi? ¡Sí! La cigüeña tocaba el saxofón. ÁÉÍÓÚÑÜ" },
        { "fr", "Dès Noël où un zéphyr haï me vêt de glaçons würmiens, je dîne d’exquis rôtis de bœuf au kir à l’aÿ d’âge mûr. ÀÂÆÇÉÈÊËÎÏÔŒÙÛÜŸ « »" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void EveryCharacterOfEachLanguageIsInBothWeights(string language, string sentence)
    {
        // The assert sits inside the loop, so a gap in the regular weight ends the case before the
        // bold one is read.
        foreach (string file in new[] { "Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf" })
        {
            var codepoints = TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(Path.Combine(ContentRoot.Resources, "Fonts", file)));
            var missing = new StringBuilder();
            // Runes match the code points of the set even where a character takes two chars.
            // Whitespace is skipped because it needs no visible glyph, and the missing ones are
            // gathered so that one failure names them all.
            foreach (Rune rune in sentence.EnumerateRunes())
                if (!Rune.IsWhiteSpace(rune) && !codepoints.Contains(rune.Value))
                    missing.Append(rune.ToString());
            Assert.True(missing.Length == 0, $"{file} lacks for {language}: {missing}");
        }
    }

    [Fact]
    public void LicenceSitsBesideTheFont()
    {
        string licence = File.ReadAllText(Path.Combine(ContentRoot.Resources, "Fonts", "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
    }
}
