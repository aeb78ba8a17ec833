using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic builds its mesh (in its rectangle's local space) when marked
/// dirty, lets the mesh modifiers on its object rewrite it, and is drawn by its canvas in hierarchy order. Its
/// colour is baked into the mesh, as effects that multiply vertex colours expect; canvas groups' alpha is applied
/// when drawing, so fading a group rebuilds nothing.
/// </summary>
public abstract class Graphic : Component, IRectChangedHandler
{
    private static readonly List<IMeshModifier> ModifierScratch = new();

    private ColorF _color = ColorF.White;
    private bool _raycastTarget = true;
    private Material? _material;
    private Canvas? _canvas;
    private bool _canvasKnown;
    private readonly VertexHelper _mesh = new();

    internal bool VerticesDirty = true;
    internal bool QueuedForRebuild;
    internal float BuiltScaleFactor = -1f;

    /// <summary>The object's rectangle; a plain transform is replaced by one on first use.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public virtual ColorF Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public virtual bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The material drawn with; <see cref="Material.Default"/> when none was set.</summary>
    public virtual Material Material
    {
        get => _material ?? Material.Default;
        set => _material = value == Material.Default ? null : value;
    }

    /// <summary>The texture the mesh's first texture channel samples; null draws untextured (white).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (!_canvasKnown || _canvas is { IsAlive: false })
            {
                _canvas = GameObject.GetComponentInParent<Canvas>();
                _canvasKnown = true;
            }
            return _canvas;
        }
    }

    /// <summary>Canvas pixels per local unit: the canvas's scale factor.</summary>
    public float PixelsPerUnit => Canvas?.ScaleFactor ?? 1f;

    /// <summary>Position in this frame's draw order (higher draws later, on top); -1 when not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>The mesh as last built.</summary>
    public VertexHelper Mesh => _mesh;

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public virtual void SetVerticesDirty()
    {
        VerticesDirty = true;
        if (!QueuedForRebuild && IsAlive)
        {
            QueuedForRebuild = true;
            CanvasUpdateRegistry.QueueGraphic(this);
        }
    }

    /// <summary>Tells the layout system that this graphic's preferred size may have changed.</summary>
    public virtual void SetLayoutDirty()
    {
        if (Transform is RectTransform rt) rt.MarkLayoutDirty();
    }

    public virtual void SetMaterialDirty() { }

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Builds the mesh now if it is dirty or the canvas scale changed since the last build.</summary>
    public void Rebuild()
    {
        float scale = PixelsPerUnit;
        if (!VerticesDirty && BuiltScaleFactor == scale) return;
        VerticesDirty = false;
        BuiltScaleFactor = scale;
        UpdateGeometry();
    }

    /// <summary>Fills the mesh and runs the mesh modifiers of this object.</summary>
    protected virtual void UpdateGeometry()
    {
        _mesh.Clear();
        var rt = RectTransform;
        if (rt.Rect.Width >= 0 && rt.Rect.Height >= 0) OnPopulateMesh(_mesh);
        ModifierScratch.Clear();
        GameObject.GetComponents(ModifierScratch);
        for (int i = 0; i < ModifierScratch.Count; i++)
        {
            try { ModifierScratch[i].ModifyMesh(_mesh); }
            catch (Exception e) { EngineLog.Error($"Mesh modifier {ModifierScratch[i]} on {Name} threw: {e}"); }
        }
        ModifierScratch.Clear();
        OnMeshBuilt();
    }

    /// <summary>Called after every mesh build, modifiers included.</summary>
    protected virtual void OnMeshBuilt() { }

    /// <summary>The default mesh: one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddRect(r.Min, r.Max, Color.ToColor(), Vector2.Zero, Vector2.One);
    }

    /// <summary>
    /// Whether a pointer at <paramref name="localPoint"/> (inside the rectangle, in local units) hits this graphic.
    /// Subclasses narrow it (for example to the visible part of a filled image).
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    internal void OnCanvasHierarchyChanged()
    {
        _canvasKnown = false;
        SetAllDirty();
    }

    void IRectChangedHandler.OnRectTransformDimensionsChange() => OnRectTransformDimensionsChange();

    protected virtual void OnRectTransformDimensionsChange() => SetVerticesDirty();

    protected internal override void OnEnable()
    {
        _canvasKnown = false;
        SetAllDirty();
    }

    protected internal override void OnDisable()
    {
        Depth = -1;
        SetLayoutDirty();
    }
}
