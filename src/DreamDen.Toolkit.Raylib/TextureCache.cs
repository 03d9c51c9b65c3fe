using Microsoft.Extensions.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>Each picture's texture, loaded from its file the first time it is drawn and kept for the whole run.</summary>
internal sealed class TextureCache(ILogger logger) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = [];

    /// <summary>The picture's texture, or null when its file cannot be read (reported once).</summary>
    public Texture2D? Get(Picture picture)
    {
        if (!textures.TryGetValue(picture.Path, out var texture))
        {
            texture = Load(picture.Path);
            textures[picture.Path] = texture;
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } loaded)
            {
                Rl.UnloadTexture(loaded);
            }
        }

        textures.Clear();
    }

    private Texture2D? Load(string path)
    {
        var texture = File.Exists(path) ? Rl.LoadTexture(path) : default;
        if (!Rl.IsTextureValid(texture))
        {
            logger.LogWarning("Picture could not be loaded: {Path}", path);
            return null;
        }

        // Pictures are drawn at about half their size, where bilinear filtering still samples every texel row
        // pair; mipmaps would cost their build time at start-up for no visible gain.
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
