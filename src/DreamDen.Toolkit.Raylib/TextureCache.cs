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
    private readonly Dictionary<string, DecodedPicture?> decoded = [];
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

        var fresh = !known && TakePrepared(picture.Path, targetWidth, targetHeight, out var ready)
            ? Upload(picture.Path, ready)
            : Upload(picture.Path, Decode(picture.Path, mayHalve: !known, targetWidth, targetHeight));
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

    /// <summary>
    /// Reads and sizes a picture's file for a target of this many window pixels, on any thread while the window is
    /// not drawing yet, so the first frame that draws it only uploads it.
    /// </summary>
    public void Prepare(Picture picture, float targetWidth, float targetHeight)
    {
        if (!textures.ContainsKey(picture.Path) && !decoded.ContainsKey(picture.Path))
        {
            decoded[picture.Path] = Decode(picture.Path, mayHalve: true, targetWidth, targetHeight);
        }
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
        foreach (var ready in decoded.Values)
        {
            if (ready is { } image)
            {
                Rl.UnloadImage(image.Image);
            }
        }

        decoded.Clear();
    }

    // A prepared picture serves the first draw unless it was halved for a smaller target than this one.
    private bool TakePrepared(string path, float targetWidth, float targetHeight, out DecodedPicture? picture)
    {
        if (!decoded.Remove(path, out picture))
        {
            return false;
        }

        if (picture is { Halved: true } halved && (targetWidth > halved.Image.Width || targetHeight > halved.Image.Height))
        {
            Rl.UnloadImage(halved.Image);
            picture = null;
            return false;
        }

        return true;
    }

    private DecodedPicture? Decode(string path, bool mayHalve, float targetWidth, float targetHeight)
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

        return new DecodedPicture(image, halved);
    }

    private LoadedPicture? Upload(string path, DecodedPicture? decodedPicture)
    {
        if (decodedPicture is not { } picture)
        {
            return null;
        }

        var texture = Rl.LoadTextureFromImage(picture.Image);
        Rl.UnloadImage(picture.Image);
        if (!Rl.IsTextureValid(texture))
        {
            logger.LogWarning("Picture could not be loaded: {Path}", path);
            return null;
        }

        // Drawn at about its texture's size or half of it, where bilinear filtering still samples every texel row
        // pair; mipmaps would cost their build time for no visible gain.
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new LoadedPicture(texture, picture.Halved);
    }

    private readonly record struct DecodedPicture(Raylib_cs.Image Image, bool Halved);

    private readonly record struct LoadedPicture(Texture2D Texture, bool Halved);
}
