namespace DreamDen.Toolkit.Raylib.Tests;

/// <summary>
/// The characters the game's font lacks are found in the system's fonts, by fontconfig and by a look through the
/// font folders. Needs the Noto fonts installed (test.sh installs them).
/// </summary>
public sealed class SystemFontTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    // The Persian decimal separator, then Cyrillic, Greek, Arabic, Hebrew, Devanagari, Chinese, Japanese, Korean.
    public static TheoryData<int> Foreign => new(0x066B, 'Д', 'Ω', 'ع', 'ש', 'ह', '李', 'あ', '한');

    [Theory]
    [MemberData(nameof(Foreign))]
    public void TheGameFontLacksEachScriptAndASystemFontHasIt(int codepoint)
    {
        FontInfo quicksand = FontInfo.Read(new FontFace(Path.Combine(Assets, "Quicksand-Regular.ttf"), 0))!;
        Assert.True(quicksand.Contains('a') && quicksand.Contains('é') && !quicksand.Contains(codepoint));

        foreach (IFontFinder finder in new IFontFinder[] { new FontconfigFinder(), new FontFolderFinder(FontFolderFinder.SystemFolders()) })
        {
            foreach (bool bold in new[] { false, true })
            {
                FontFace face = finder.Find(codepoint, bold) ?? throw new Xunit.Sdk.XunitException($"{finder.GetType().Name} found no font for U+{codepoint:X4}");
                Assert.True(FontInfo.Read(face)?.Contains(codepoint), $"{face} lacks U+{codepoint:X4}");
            }
        }
    }

    [Fact]
    public void AFaceOfACollectionIsGivenAsAFontOfItsOwn()
    {
        FontFace face = new FontconfigFinder().Find('李', bold: false)!.Value;
        Assert.EndsWith(".ttc", face.Path, StringComparison.Ordinal);

        byte[] alone = FontLibrary.ReadFace(face with { Index = 1 })!;
        string file = Path.Combine(Path.GetTempPath(), $"dreamden-face-{Guid.NewGuid():N}.otf");
        try
        {
            File.WriteAllBytes(file, alone);
            FontInfo? info = FontInfo.Read(new FontFace(file, 0));
            Assert.True(info?.Contains('李') == true && info.Contains('한'));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void ACharacterNoFontHasIsNotFound()
    {
        Assert.Null(new FontconfigFinder().Find(0x10FFFD, bold: false));
    }
}
