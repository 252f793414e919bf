using System.Text;
using Mechshift.Engine.Raylib;

namespace Mechshift.Content.Tests.Rendering;

/// <summary>What the window's fonts say they can draw, read from the font files' character maps.</summary>
public class FontCoverageTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string NotoCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    [SkippableTheory]
    [InlineData('é', true)]
    [InlineData('ő', true)]     // Latin Extended-A
    [InlineData('ș', true)]     // Latin Extended-B
    [InlineData('Ω', true)]     // Greek
    [InlineData('Ж', true)]     // Cyrillic
    [InlineData('日', false)]   // CJK: another font's work
    [InlineData('\uE000', false)]
    public void TheMainFont_HasLatinExtendedGreekAndCyrillic(char c, bool has)
    {
        Skip.IfNot(File.Exists(DejaVu), "DejaVu Sans is not installed");
        Assert.Equal(has, Sfnt.Characters(File.ReadAllBytes(DejaVu))[c]);
    }

    [SkippableFact]
    public void ACollectionsFirstFont_IsReadWithItsCjkCharacters()
    {
        Skip.IfNot(File.Exists(NotoCjk), "no CJK font collection installed");
        byte[] face = Sfnt.FirstFace(File.ReadAllBytes(NotoCjk));
        Assert.Equal("OTTO", Encoding.ASCII.GetString(face, 0, 4));   // a font file of its own, not the collection
        var has = Sfnt.Characters(face);
        foreach (Rune r in "日本語한국어".EnumerateRunes()) Assert.True(has[r.Value], $"U+{r.Value:X4}");
        Assert.True(has['Z']);
    }
}
