using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine;

/// <summary>
/// Collects textured, coloured triangles in screen pixels (origin bottom-left, y up) and draws them in as few
/// calls as the texture, sampler, blend and scissor changes allow. Colours are premultiplied.
/// </summary>
internal sealed class UIBatcher
{
    public const int MaxVertices = 30000;

    /// <summary>Adds the source's colour (already premultiplied) onto the screen: light effects.</summary>
    public static readonly BlendState AddLight = new()
    {
        Name = "UI.AddLight",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly RasterizerState Plain = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices + 64];
    private readonly short[] _indices = new short[MaxVertices * 3];
    private int _vertexCount;
    private int _indexCount;
    private BasicEffect? _effect;
    private BasicEffect? _colourOnly;
    private bool _untextured;
    private GraphicsDevice? _device;
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private BlendState _blend = BlendState.AlphaBlend;
    private Rectangle? _scissor;
    private int _screenHeight;

    public int DrawCalls { get; private set; }

    public void Begin(GraphicsDevice device, int width, int height)
    {
        _device = device;
        _screenHeight = height;
        _effect ??= new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _colourOnly ??= new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = true, LightingEnabled = false };
        var projection = Matrix.CreateOrthographicOffCenter(0, width, 0, height, -1, 1);
        foreach (var effect in (ReadOnlySpan<BasicEffect>)[_effect, _colourOnly])
        {
            effect.World = Matrix.Identity;
            effect.View = Matrix.Identity;
            effect.Projection = projection;
        }
        _texture = null;
        _scissor = null;
        _blend = BlendState.AlphaBlend;
        _sampler = SamplerState.LinearClamp;
        _untextured = false;
        DrawCalls = 0;
        device.DepthStencilState = DepthStencilState.None;
    }

    /// <summary>
    /// Switches texture, sampler, blend or clip; draws what was collected when any of them changes. With
    /// <paramref name="untextured"/> the texture is plain opaque white, so the triangles are drawn in their vertex
    /// colours without sampling it: the same pixels at a fraction of the cost in software drawing.
    /// </summary>
    public void SetState(Texture2D texture, SamplerState sampler, BlendState blend, Rect? clip, bool untextured = false)
    {
        Rectangle? scissor = clip is { } c ? ToScissor(c) : null;
        if (untextured) sampler = _sampler;
        if (texture == _texture && sampler == _sampler && blend == _blend && scissor == _scissor && untextured == _untextured) return;
        Flush();
        _texture = texture;
        _sampler = sampler;
        _blend = blend;
        _scissor = scissor;
        _untextured = untextured;
    }

    private Rectangle ToScissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.XMin), x1 = (int)MathF.Ceiling(r.XMax);
        int y0 = (int)MathF.Floor(_screenHeight - r.YMax), y1 = (int)MathF.Ceiling(_screenHeight - r.YMin);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Room for <paramref name="vertices"/> more vertices and <paramref name="indices"/> more indices (by default
    /// three a vertex, enough for loose triangles); flushes first when the buffers are full. Returns the first new
    /// vertex's index.
    /// </summary>
    public int Reserve(int vertices, int indices = -1)
    {
        if (indices < 0) indices = vertices * 3;
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > _indices.Length) Flush();
        return _vertexCount;
    }

    public void AddVertex(Vector2 position, Color color, Vector2 uv)
    {
        _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(position, 0), color, uv);
    }

    public void AddIndex(int index) => _indices[_indexCount++] = (short)index;

    public void Flush()
    {
        if (_indexCount == 0 || _device is null || _texture is null)
        {
            _vertexCount = _indexCount = 0;
            return;
        }
        var device = _device;
        device.BlendState = _blend;
        device.SamplerStates[0] = _sampler;
        if (_scissor is { } s)
        {
            device.RasterizerState = Scissored;
            device.ScissorRectangle = s;
        }
        else device.RasterizerState = Plain;
        // Making or filling a texture (pictures copied to the card ahead, a glyph atlas that grows) binds it in GL
        // behind the device's back; left to its record of what is bound, the device would skip binding this
        // batch's texture and draw it with the one made last.
        device.Textures[0] = null;
        if (_untextured) _colourOnly!.CurrentTechnique.Passes[0].Apply();
        else
        {
            _effect!.Texture = _texture;
            _effect.CurrentTechnique.Passes[0].Apply();
        }
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        DrawCalls++;
        _vertexCount = _indexCount = 0;
    }

    public void End() => Flush();
}
