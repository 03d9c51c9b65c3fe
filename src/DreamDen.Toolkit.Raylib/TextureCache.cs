using Microsoft.Extensions.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Each picture's texture, loaded from its file the first time it is drawn and kept for the whole run: at half
/// size while it is drawn that small (see <see cref="PictureResolution"/>), loaded again at full size the first
/// time it is drawn larger.
/// </summary>
internal sealed class TextureCache(ILogger logger) : IDisposable
{
    private readonly Dictionary<string, LoadedPicture?> textures = [];
    private readonly List<Texture2D> retired = [];

    /// <summary>
    /// The picture's texture for a target of this many window pixels, or null when its file cannot be read
    /// (reported once).
    /// </summary>
    public Texture2D? Get(Picture picture, float targetWidth, float targetHeight)
    {
        var known = textures.TryGetValue(picture.Path, out var loaded);
        if (known && (loaded is not { } held || !held.Halved
            || (targetWidth <= held.Texture.Width && targetHeight <= held.Texture.Height)))
        {
            return loaded?.Texture;
        }

        var fresh = Load(picture.Path, mayHalve: !known, targetWidth, targetHeight);
        if (loaded is { } replaced && fresh is not null)
        {
            retired.Add(replaced.Texture);
        }

        if (fresh is not null || !known)
        {
            textures[picture.Path] = fresh;
        }

        return textures[picture.Path]?.Texture;
    }

    /// <summary>Frees the textures replaced by larger ones; call between frames, when no queued drawing uses them.</summary>
    public void Trim()
    {
        foreach (var texture in retired)
        {
            Rl.UnloadTexture(texture);
        }

        retired.Clear();
    }

    public void Dispose()
    {
        Trim();
        foreach (var loaded in textures.Values)
        {
            if (loaded is { } held)
            {
                Rl.UnloadTexture(held.Texture);
            }
        }

        textures.Clear();
    }

    private LoadedPicture? Load(string path, bool mayHalve, float targetWidth, float targetHeight)
    {
        var image = File.Exists(path) ? Rl.LoadImage(path) : default;
        if (!Rl.IsImageValid(image))
        {
            logger.LogWarning("Picture could not be loaded: {Path}", path);
            return null;
        }

        var halved = mayHalve && PictureResolution.Halves(image.Width, image.Height, targetWidth, targetHeight);
        if (halved)
        {
            Rl.ImageResize(ref image, image.Width / 2, image.Height / 2);
        }

        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        if (!Rl.IsTextureValid(texture))
        {
            logger.LogWarning("Picture could not be loaded: {Path}", path);
            return null;
        }

        // Drawn at about its texture's size or half of it, where bilinear filtering still samples every texel row
        // pair; mipmaps would cost their build time for no visible gain.
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new LoadedPicture(texture, halved);
    }

    private readonly record struct LoadedPicture(Texture2D Texture, bool Halved);
}
