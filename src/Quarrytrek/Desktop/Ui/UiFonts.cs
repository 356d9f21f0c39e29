using Quarrytrek.Engine;
using Raylib_cs;
using FontStyle = Quarrytrek.Engine.FontStyle;

namespace Quarrytrek.Desktop.Ui;

/// <summary>
/// The UI's faces: the game's own (DejaVu Sans for running text, the League Spartan display face
/// for bold titles and readouts, both in fonts/ beside the executable), a system sans-serif if
/// they are missing, raylib's built-in font as the last resort; rasterised on demand at a few pixel sizes so text stays crisp at every window
/// scale, and the matching measurement the engine lays text out with.
/// </summary>
internal static unsafe class UiFonts
{
    // Line height over font size (ascent plus descent of common sans faces): raylib sizes fonts by line height.
    public const float LineFactor = 1.164f;

    private static readonly int[] Buckets = { 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160 };
    private static readonly string[] RegularNames = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf" };
    private static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf" };
    private const string ShippedRegular = "DejaVuSans.ttf", ShippedBold = "LeagueSpartan-Bold.otf";
    private static readonly string[] FontDirs = { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"), "/Library/Fonts", "C:\\Windows\\Fonts" };

    private static readonly Dictionary<(bool Bold, int Size), Font> Loaded = new();
    private static readonly Dictionary<(bool Bold, char C), float> Advances = new();
    private static string? _regular, _bold;
    private static bool _searched;
    private static int[]? _codepoints;
    private static Metrics? _metrics;

    /// <summary>Makes the engine measure text with the real faces (once the window is open).</summary>
    public static void Install()
    {
        if (_metrics != null && ReferenceEquals(UiFont.metrics, _metrics)) return;
        _metrics ??= new Metrics();
        UiFont.metrics = _metrics;
    }

    /// <summary>Releases the rasterised fonts (before the window closes).</summary>
    public static void Clear()
    {
        foreach (var f in Loaded.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        Loaded.Clear();
        Advances.Clear();
        if (_metrics != null && ReferenceEquals(UiFont.metrics, _metrics)) UiFont.metrics = ApproximateFontMetrics.Instance;
        _metrics = null;
    }

    public static bool IsBold(FontStyle s) => s is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>A face rasterised at no less than the pixel line height asked for.</summary>
    public static Font Get(bool bold, float pixelLineHeight)
    {
        int size = Buckets[^1];
        foreach (var b in Buckets)
            if (b >= pixelLineHeight) { size = b; break; }
        if (Loaded.TryGetValue((bold, size), out var font)) return font;
        font = Load(bold, size);
        Loaded[(bold, size)] = font;
        return font;
    }

    private static Font Load(bool bold, int size)
    {
        FindFaces();
        var path = bold ? _bold ?? _regular : _regular;
        if (path != null)
        {
            _codepoints ??= Codepoints();
            var f = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
            if (f.GlyphCount > 0 && f.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return f;
            }
        }
        return Raylib.GetFontDefault();
    }

    private static void FindFaces()
    {
        if (_searched) return;
        _searched = true;
        _regular = Shipped(ShippedRegular) ?? Find(RegularNames);
        _bold = Shipped(ShippedBold) ?? Find(BoldNames);
        if (_regular == null) Engine.Debug.LogWarning("no TrueType font found; the UI uses raylib's built-in font");
    }

    private static string? Shipped(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "fonts", name);
        return File.Exists(path) ? path : null;
    }

    private static string? Find(string[] names)
    {
        foreach (var dir in FontDirs)
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var name in names)
            {
                try
                {
                    var hit = Directory.EnumerateFiles(dir, name, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 }).FirstOrDefault();
                    if (hit != null) return hit;
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        return null;
    }

    /// <summary>Latin-1 and the punctuation and symbols menus use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x221E });
        return list.ToArray();
    }

    /// <summary>Advance of a character in line heights, from a large rasterisation (what DrawTextEx adds per glyph).</summary>
    public static float Advance(bool bold, char c)
    {
        if (Advances.TryGetValue((bold, c), out var a)) return a;
        var font = Get(bold, 64);
        int i = Raylib.GetGlyphIndex(font, c);
        var g = font.Glyphs[i];
        float px = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        a = font.BaseSize > 0 ? px / font.BaseSize : 0.5f;
        Advances[(bold, c)] = a;
        return a;
    }

    private sealed class Metrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
        {
            bool bold = IsBold(style);
            float em = 0f;
            foreach (var c in text) em += Advance(bold, c);
            return em * fontSize * LineFactor;
        }

        public float LineHeight(float fontSize, FontStyle style) => fontSize * LineFactor;
    }
}
