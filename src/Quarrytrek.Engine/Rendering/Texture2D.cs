namespace Quarrytrek.Engine;

/// <summary>
/// RGBA8 pixels on the CPU, row 0 at the top. The renderer uploads a texture once and again when
/// <see cref="version"/> moves (<see cref="Apply"/> moves it).
/// </summary>
public sealed class Texture2D : Object
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive and at most 64 Mpx");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>RGBA bytes, width × height × 4.</summary>
    public byte[] pixels { get; }

    public int version { get; private set; }

    public bool repeat = true;
    public bool mipmaps = true;
    /// <summary>Nearest-neighbour sampling for pixel-art looks; bilinear otherwise.</summary>
    public bool pointFilter;
    /// <summary>Seen at grazing angles (the road): filtered anisotropically from the normal quality up, not only where every texture is.</summary>
    public bool anisotropic;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
