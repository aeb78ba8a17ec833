using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Engine;

public enum TextureFilter { Bilinear, Point }

/// <summary>
/// A picture held in memory as 8-bit RGBA pixels with straight alpha. It is made at a size or decoded from PNG or
/// JPG bytes, can be read and written pixel by pixel (x to the right, y up from the bottom row), and is copied
/// to the graphics card by the window's renderer when first drawn and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture : IDisposable
{
    private static Texture? _white;
    private Color[] _pixels;

    public Texture(int width, int height) : this(width, height, ColorF.Clear) { }

    public Texture(int width, int height, ColorF fill)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive.");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        if (fill != ColorF.Clear) Array.Fill(_pixels, fill.ToColor());
    }

    private Texture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    /// <summary>A 1x1 opaque white texture, drawn under untextured graphics.</summary>
    public static Texture White => _white ??= new Texture(1, 1, ColorF.White) { Name = "White" };

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Raised by every change that the graphics card copy must follow.</summary>
    internal int Version { get; private set; }

    /// <summary>The renderer's copy on the graphics card, made lazily.</summary>
    internal object? DeviceTexture { get; set; }
    internal int DeviceVersion { get; set; } = -1;

    /// <summary>Pixels, the top row first (the order pictures are stored and uploaded in).</summary>
    internal Color[] RawPixels => _pixels;

    /// <summary>Decodes a PNG or JPG; null (with a logged error) when the bytes are not a picture.</summary>
    public static Texture? FromBytes(byte[] bytes, string name = "")
    {
        var texture = new Texture(1, 1) { Name = name };
        return texture.LoadImage(bytes) ? texture : null;
    }

    /// <summary>Replaces size and pixels with the decoded picture; false (texture unchanged, error logged) when the bytes are not one.</summary>
    public bool LoadImage(byte[] bytes)
    {
        if (!TryDecode(bytes, out var error))
        {
            EngineLog.Error($"Texture {Name}: the bytes are not a PNG or JPG picture ({error}).");
            return false;
        }
        return true;
    }

    /// <summary>Decodes a picture for the resource loader, which reports a failure itself.</summary>
    internal static Texture Decode(byte[] bytes, string name)
    {
        var texture = new Texture(1, 1) { Name = name };
        if (!texture.TryDecode(bytes, out var error)) throw new InvalidDataException($"not a PNG or JPG picture ({error})");
        return texture;
    }

    /// <summary>
    /// The widest or tallest picture decoded: what graphics cards commonly take as one texture. The game's own
    /// pictures are a few hundred pixels; the cap is for downloaded ones, whose few compressed bytes may claim a
    /// size that needs gigabytes once decoded.
    /// </summary>
    public const int MaxDecodedSide = 8192;

    /// <summary>The most pixels decoded (64 MB of RGBA): a 8192 square would need a quarter of a gigabyte twice over.</summary>
    public const long MaxDecodedPixels = 4096L * 4096;

    private bool TryDecode(byte[] bytes, out string error)
    {
        ImageResult image;
        try
        {
            // The header gives the size before anything is allocated for the pixels.
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is { } header && (header.Width > MaxDecodedSide || header.Height > MaxDecodedSide || (long)header.Width * header.Height > MaxDecodedPixels))
            {
                error = $"{header.Width}x{header.Height} pixels is larger than the {MaxDecodedSide} pixels a side and {MaxDecodedPixels} pixels taken";
                return false;
            }
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
        var pixels = new Color[image.Width * image.Height];
        var data = image.Data;
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
        Width = image.Width;
        Height = image.Height;
        _pixels = pixels;
        Version++;
        error = "";
        return true;
    }

    /// <summary>The pixel at column x, row y counted from the bottom.</summary>
    public ColorF GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, ColorF color) => _pixels[Index(x, y)] = color.ToColor();

    /// <summary>All pixels, the bottom row first.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (int y = 0; y < Height; y++)
            Array.Copy(_pixels, (Height - 1 - y) * Width, result, y * Width, Width);
        return result;
    }

    /// <summary>Sets all pixels from an array with the bottom row first.</summary>
    public void SetPixels(Color[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        for (int y = 0; y < Height; y++)
            Array.Copy(pixels, y * Width, _pixels, (Height - 1 - y) * Width, Width);
    }

    /// <summary>Copies a block of pixels from another texture (both with y from the bottom).</summary>
    public void CopyFrom(Texture source, int sourceX, int sourceY, int width, int height, int destX, int destY)
    {
        for (int row = 0; row < height; row++)
        {
            int from = source.Index(sourceX, sourceY + row);
            int to = Index(destX, destY + row);
            Array.Copy(source._pixels, from, _pixels, to, width);
        }
    }

    /// <summary>Makes the drawn copy follow the pixel changes made since the last call.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        Version++;
    }

    /// <summary>A scaled copy (bilinear), used when a picture must shrink to fit.</summary>
    public Texture Resized(int width, int height)
    {
        var result = new Texture(width, height) { Name = Name, Filter = Filter };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * Width - 0.5f;
                float v = (y + 0.5f) / height * Height - 0.5f;
                result._pixels[y * width + x] = Sample(u, v);
            }
        return result;
    }

    private Color Sample(float u, float v)
    {
        int x0 = Math.Clamp((int)MathF.Floor(u), 0, Width - 1), y0 = Math.Clamp((int)MathF.Floor(v), 0, Height - 1);
        int x1 = Math.Min(x0 + 1, Width - 1), y1 = Math.Min(y0 + 1, Height - 1);
        float fx = Math.Clamp(u - x0, 0, 1), fy = Math.Clamp(v - y0, 0, 1);
        var top = Vector4.Lerp(_pixels[y0 * Width + x0].ToVector4(), _pixels[y0 * Width + x1].ToVector4(), fx);
        var bottom = Vector4.Lerp(_pixels[y1 * Width + x0].ToVector4(), _pixels[y1 * Width + x1].ToVector4(), fx);
        return new Color(Vector4.Lerp(top, bottom, fy));
    }

    public byte[] EncodeToPng() => PngEncoder.Encode(_pixels, Width, Height);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        return (Height - 1 - y) * Width + x;
    }

    public void Dispose()
    {
        (DeviceTexture as IDisposable)?.Dispose();
        DeviceTexture = null;
        DeviceVersion = -1;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
