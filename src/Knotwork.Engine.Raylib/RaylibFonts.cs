using System.Numerics;
using Knotwork.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// TTF fonts rasterised by raylib, and the metrics that match how <see cref="RaylibUIDrawer"/> draws them. Each font
/// is rasterised at a few fixed sizes, loaded when first used, and the nearest size at or above the asked one is
/// scaled down, so labels whose size is tweened do not rasterise a font every frame. Needs a window.
/// </summary>
public sealed class RaylibFonts : IFontMetrics, IDisposable
{
    /// <summary>The default font, relative to the content folder.</summary>
    public const string DefaultFontPath = "Fonts/DejaVuSans.ttf";

    /// <summary>Lines are this many font sizes apart; the glyphs of one line fill the top font size of it.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly int[] RasterSizes = [16, 24, 32, 48, 64, 96];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _contentRoot;
    private readonly Dictionary<(string Path, int Size), Font> _loaded = [];

    /// <summary>Fonts are looked up under <paramref name="contentRoot"/>.</summary>
    public RaylibFonts(string contentRoot)
    {
        _contentRoot = contentRoot;
    }

    /// <inheritdoc />
    public float MeasureWidth(FontAsset? font, ReadOnlySpan<char> text, float fontSize)
    {
        var raster = Raster(font, fontSize);
        float scale = fontSize / raster.BaseSize;
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += Advance(raster, NextCodepoint(text, ref i)) * scale;
        }

        return width;
    }

    /// <inheritdoc />
    public float LineHeight(FontAsset? font, float fontSize) => fontSize * LineSpacing;

    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="topLeft"/> (raylib screen coordinates, y down),
    /// glyph by glyph, so nothing is converted to UTF-8 and the advances are exactly those measured.
    /// </summary>
    public void DrawLine(FontAsset? font, ReadOnlySpan<char> text, float fontSize, Vector2 topLeft, Raylib_cs.Color tint)
    {
        var raster = Raster(font, fontSize);
        float scale = fontSize / raster.BaseSize;
        // Centre the glyphs' font-size band in the taller line box.
        var pen = topLeft + new Vector2(0f, fontSize * (LineSpacing - 1f) * 0.5f);
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            if (codepoint != ' ')
            {
                DrawTextCodepoint(raster, codepoint, pen, fontSize, tint);
            }

            pen.X += Advance(raster, codepoint) * scale;
        }
    }

    /// <summary>Unloads every rasterised font.</summary>
    public void Dispose()
    {
        foreach (var font in _loaded.Values)
        {
            UnloadFont(font);
        }

        _loaded.Clear();
    }

    private static unsafe float Advance(Font raster, int codepoint)
    {
        int index = GetGlyphIndex(raster, codepoint);
        var glyph = raster.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : raster.Recs[index].Width;
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    private Font Raster(FontAsset? font, float fontSize)
    {
        string path = font is null || font.FontPath.Length == 0 ? DefaultFontPath : font.FontPath;
        int size = RasterSizes[^1];
        foreach (int candidate in RasterSizes)
        {
            if (candidate >= fontSize)
            {
                size = candidate;
                break;
            }
        }

        if (_loaded.TryGetValue((path, size), out var loaded))
        {
            return loaded;
        }

        return Load(path, size);
    }

    // Apart from the lookup, so that the loader's closure is not allocated on every call of the lookup.
    private Font Load(string path, int size)
    {
        string file = Path.Combine(_contentRoot, path);
        if (!File.Exists(file))
        {
            throw new FileNotFoundException("The font " + path + " is not in the content folder " + _contentRoot + ".", file);
        }

        // Without an explicit set raylib rasterises ASCII only. It warns about glyphs a little taller than the size
        // (accented capitals), which it draws anyway; the file's existence is checked above.
        var raster = RaylibLog.ErrorsOnly(() => LoadFontEx(file, size, Codepoints, Codepoints.Length));
        SetTextureFilter(raster.Texture, TextureFilter.Bilinear);
        _loaded.Add((path, size), raster);
        return raster;
    }

    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }

        // Latin-1 and Latin Extended-A letters, then typographic punctuation, the euro, arrows and a few symbols.
        for (int c = 0xA0; c <= 0x17F; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191,
            0x2192, 0x2193, 0x2212, 0x2713, 0x2715, 0x2605]);
        return [.. codepoints];
    }
}
