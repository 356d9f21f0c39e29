/*
 * Decodes a PNG into RGBA bytes and measures or compares the pixels. Load walks the file's chunks,
 * inflates the joined IDAT data and undoes each row's filter, with Paeth for filter 4, to fill
 * _rgba. Mean and Difference read it through the indexer as fractions from 0 to 1, while
 * DistinctColours reads the bytes directly. Alpha is stored but takes no part in any of these
 * results.
 */
using System.IO.Compression;

namespace Quarrytrek.Desktop.Tests;

/// <summary>Reads the 8-bit RGB / RGBA PNGs the game writes, enough to look at their pixels.</summary>
internal sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>
    /// Four bytes a pixel, rows from the top with no padding. In a picture 10 wide, pixel (3, 2)
    /// starts at (2 * 10 + 3) * 4 = 92.
    /// </summary>
    private byte[] _rgba = Array.Empty<byte>();

    public (float R, float G, float B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f);
        }
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Packs the three channels into one int as the key, so pixels that differ only in alpha
        // count as one colour.
        for (int i = 0; i < _rgba.Length; i += 4) set.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        return set.Count;
    }

    /// <summary>Mean colour over a box of rows and columns (fractions of the size).</summary>
    public (float R, float G, float B) Mean(float x0, float x1, float y0, float y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        // The end row and column are excluded, so 1 reaches exactly to the edge. The box must hold
        // at least one pixel, since an empty one divides zero by zero and gives NaN.
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                var c = this[x, y];
                r += c.R; g += c.G; b += c.B; n++;
            }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P') throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
        var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            // PNG integers are big-endian: 00 00 00 0D is 13.
            int len = bytes[pos] << 24 | bytes[pos + 1] << 16 | bytes[pos + 2] << 8 | bytes[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            int data = pos + 8;
            if (type == "IHDR")
            {
                width = bytes[data] << 24 | bytes[data + 1] << 16 | bytes[data + 2] << 8 | bytes[data + 3];
                height = bytes[data + 4] << 24 | bytes[data + 5] << 16 | bytes[data + 6] << 8 | bytes[data + 7];
                if (bytes[data + 8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                colourType = bytes[data + 9];
            }
            else if (type == "IDAT") idat.Write(bytes, data, len);
            else if (type == "IEND") break;
            // Steps over the data and the 4-byte checksum, which is not verified. IHDR's data
            // starts at 16 and is 13 long, so the next chunk starts at 33.
            pos = data + len + 4;
        }
        int bpp = colourType switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"colour type {colourType}") };
        // The IDAT chunks form one zlib stream, so they are joined before inflating. Writing left
        // the position at the end, and without this rewind nothing would be read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = width * bpp;
        var cur = new byte[stride];
        // Stays zero for the first row, as the filters expect when there is no row above. The
        // buffers swap after each row.
        var prev = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row is preceded by its filter byte, hence stride + 1: with a stride of 6, the
            // second row's filter is at 7.
            int f = src[y * (stride + 1)];
            Array.Copy(src, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left. The left byte must already be decoded, so the row is
                // undone in place from left to right.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 becomes 44.
                cur[i] = (byte)(cur[i] + f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (int x = 0; x < width; x++)
            {
                rgba[(y * width + x) * 4] = cur[x * bpp];
                rgba[(y * width + x) * 4 + 1] = cur[x * bpp + 1];
                rgba[(y * width + x) * 4 + 2] = cur[x * bpp + 2];
                rgba[(y * width + x) * 4 + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage { Width = width, Height = height, _rgba = rgba };
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Compares the top <paramref name="rowShare"/> of two pictures of one size channel by channel:
    /// the largest difference in 8-bit levels and how many pixels differ by more than <paramref name="tolerance"/>.
    /// </summary>
    public static (int worst, int differing) Difference(PngImage expected, PngImage actual, float rowShare = 1f, int tolerance = 2)
    {
        int worst = 0, differing = 0;
        // Truncates, so half of 101 rows compares 50.
        int rows = (int)(expected.Height * rowShare);
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                var a = expected[x, y];
                var b = actual[x, y];
                // A pixel's difference is its largest channel difference. Rounding removes float
                // error from the division by 255, so the tolerance compares whole levels: by
                // default 2 passes and 3 counts.
                int d = (int)MathF.Round(255f * MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B))));
                worst = Math.Max(worst, d);
                if (d > tolerance) differing++;
            }
        return (worst, differing);
    }
}
