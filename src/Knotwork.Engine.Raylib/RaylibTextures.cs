using Knotwork.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// GPU textures for image files of the content folder, loaded on first use and kept. A missing or unreadable file
/// is reported once and then drawn as nothing, so one bad sprite does not stop the game. Needs a window.
/// </summary>
public sealed class RaylibTextures : IDisposable
{
    private readonly string _contentRoot;
    private readonly Dictionary<string, Texture2D?> _loaded = [];

    /// <summary>Texture paths are looked up under <paramref name="contentRoot"/>.</summary>
    public RaylibTextures(string contentRoot)
    {
        _contentRoot = contentRoot;
    }

    /// <summary>The texture for a content-relative path; none when it cannot be loaded.</summary>
    public Texture2D? Get(string path)
    {
        if (_loaded.TryGetValue(path, out var known))
        {
            return known;
        }

        string file = Path.Combine(_contentRoot, path);
        Texture2D? texture = null;
        if (File.Exists(file))
        {
            var loaded = LoadTexture(file);
            if (IsTextureValid(loaded))
            {
                SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }

        if (texture is null)
        {
            Log.Warning("The texture " + path + " could not be loaded from " + _contentRoot + "; it is not drawn.");
        }

        _loaded.Add(path, texture);
        return texture;
    }

    /// <summary>Unloads every texture.</summary>
    public void Dispose()
    {
        foreach (var texture in _loaded.Values)
        {
            if (texture is { } t)
            {
                UnloadTexture(t);
            }
        }

        _loaded.Clear();
    }
}
