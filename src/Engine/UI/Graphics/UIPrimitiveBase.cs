using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Base of UI graphics that build their own mesh from points (lines, curves): an optional sprite drawn along the
/// mesh with its pixels per unit, a resolution mode and value that add points to a line before it is drawn, and a
/// native-size switch that sizes the graphic from its sprite. It does not catch pointer events unless asked.
/// </summary>
public abstract class UIPrimitiveBase : Graphic
{
    private Sprite? _sprite;
    private ResolutionMode _improveResolution;
    private float _resolution;
    private bool _useNativeSize;

    protected UIPrimitiveBase() => RaycastTarget = false;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite == value) return; _sprite = value; SetAllDirty(); }
    }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>The sprite's pixels per UI unit (1 without a sprite), as images count them.</summary>
    public float PixelsPerUnitOfSprite => _sprite is null ? 1f : _sprite.PixelsPerUnit / (Canvas?.ReferencePixelsPerUnit ?? 100f);

    public ResolutionMode ImproveResolution
    {
        get => _improveResolution;
        set { _improveResolution = value; SetAllDirty(); }
    }

    /// <summary>The value the resolution mode works with (pieces per segment or per line); for a hanging cable, its slack.</summary>
    public float Resolution
    {
        get => _resolution;
        set { _resolution = value; SetAllDirty(); }
    }

    public bool UseNativeSize
    {
        get => _useNativeSize;
        set { _useNativeSize = value; SetAllDirty(); }
    }

    /// <summary>The points with the points the resolution mode adds; the input itself when the mode is none or adds nothing.</summary>
    public Vector2[] IncreaseResolution(Vector2[] input) => IncreaseResolution(input, _improveResolution, _resolution);

    public static Vector2[] IncreaseResolution(Vector2[] input, ResolutionMode mode, float resolution)
    {
        if (input.Length < 2 || mode == ResolutionMode.None || resolution <= 0f) return input;
        float maxPiece;
        if (mode == ResolutionMode.PerLine)
        {
            float total = 0f;
            for (int i = 1; i < input.Length; i++) total += Vector2.Distance(input[i - 1], input[i]);
            if (total <= 0f) return input;
            maxPiece = total / resolution;
        }
        else maxPiece = 0f;

        var output = new List<Vector2>(input.Length * 2) { input[0] };
        for (int i = 1; i < input.Length; i++)
        {
            Vector2 from = input[i - 1], to = input[i];
            int pieces = mode == ResolutionMode.PerSegment
                ? Math.Max(1, (int)MathF.Round(resolution))
                : Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / maxPiece - 1e-4f));
            for (int k = 1; k <= pieces; k++) output.Add(Vector2.Lerp(from, to, k / (float)pieces));
        }
        return output.ToArray();
    }
}
