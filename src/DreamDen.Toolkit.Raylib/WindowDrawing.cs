using Microsoft.Extensions.Logging;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// The window's fonts, pictures and text measuring, which need no graphics context until something is drawn: made
/// by whichever thread first measures text, so the thread opening the window does not wait for them.
/// </summary>
internal sealed class WindowDrawing(string regularFontPath, string boldFontPath, ILogger logger) : IDisposable
{
    public FontLibrary Fonts { get; } = new(regularFontPath, boldFontPath, logger);

    public TextureCache Textures { get; } = new(logger);

    public RaylibTextMeasurer Measurer => field ??= new RaylibTextMeasurer(Fonts);

    public void Dispose()
    {
        Fonts.Dispose();
        Textures.Dispose();
    }
}
