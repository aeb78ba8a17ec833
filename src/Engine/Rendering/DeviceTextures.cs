/*
 * Keeps one graphics card copy per engine texture, stored on the texture itself, and a white
 * silhouette made only on request. Get compares version numbers to decide whether to upload again;
 * Silhouette goes through Get first, so both follow the same changes.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine;

/// <summary>Copies engine textures to the graphics card when first drawn and after each change, premultiplying alpha.</summary>
internal sealed class DeviceTextures
{
    private readonly Dictionary<Texture, Texture2D> _silhouettes = new();
    /// <summary>
    /// Shared by all uploads and only ever grown, so it may be longer than the picture being sent;
    /// Upload therefore passes the pixel count.
    /// </summary>
    private Color[] _scratch = Array.Empty<Color>();

    public Texture2D Get(GraphicsDevice device, Texture texture)
    {
        var gpu = texture.DeviceTexture as Texture2D;
        if (gpu is null || gpu.Width != texture.Width || gpu.Height != texture.Height || gpu.IsDisposed)
        {
            gpu?.Dispose();
            gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            texture.DeviceTexture = gpu;
            // The new copy holds no picture yet; resetting the version makes the check below fill
            // it.
            texture.DeviceVersion = -1;
        }
        if (texture.DeviceVersion != texture.Version)
        {
            Upload(gpu, texture.RawPixels, silhouette: false);
            texture.DeviceVersion = texture.Version;
            // The silhouette was made from the old pixels; the next request rebuilds it.
            if (_silhouettes.Remove(texture, out var stale)) stale.Dispose();
        }
        return gpu;
    }

    /// <summary>The texture's shape in white (alpha kept), for light effects drawn over it.</summary>
    public Texture2D Silhouette(GraphicsDevice device, Texture texture)
    {
        Get(device, texture);
        if (_silhouettes.TryGetValue(texture, out var s) && !s.IsDisposed) return s;
        s = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        Upload(s, texture.RawPixels, silhouette: true);
        _silhouettes[texture] = s;
        return s;
    }

    private void Upload(Texture2D target, Color[] pixels, bool silhouette)
    {
        if (_scratch.Length < pixels.Length) _scratch = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            int a = p.A;
            // Premultiplied white is alpha in every channel. Otherwise red 200 at alpha 128 is
            // stored as 200 * 128 / 255 = 100.
            _scratch[i] = silhouette ? new Color(a, a, a, a) : new Color(p.R * a / 255, p.G * a / 255, p.B * a / 255, a);
        }
        target.SetData(_scratch, 0, pixels.Length);
    }
}
