using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Effects;

/// <summary>
/// Draws an emitter's live particles inside the UI as quads (one per particle, its size, rotation and colour,
/// tinted by this graphic's colour), textured by <see cref="Sprite"/> or untextured. The mesh is rebuilt each
/// frame the emitter has particles; the lists it fills are reused. It does not catch pointer events.
/// </summary>
public sealed class ParticleGraphic : Graphic
{
    private ParticleEmitter? _emitter;
    private Sprite? _sprite;
    private int _drawnLastBuild;

    public ParticleGraphic() => RaycastTarget = false;

    /// <summary>The emitter drawn; the one on this object unless set.</summary>
    public ParticleEmitter? Emitter
    {
        get => _emitter is { IsAlive: true } ? _emitter : _emitter = GetComponent<ParticleEmitter>();
        set
        {
            _emitter = value;
            SetVerticesDirty();
        }
    }

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>How many particles the last mesh held.</summary>
    public int DrawnParticles => _drawnLastBuild;

    protected internal override void LateUpdate()
    {
        if (Emitter is { ParticleCount: > 0 } || _drawnLastBuild > 0) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        _drawnLastBuild = 0;
        var emitter = Emitter;
        if (emitter is null || emitter.ParticleCount == 0) return;
        var particles = emitter.Particles;

        // Particles of a local emitter on this very object are already in this graphic's space.
        bool sameSpace = emitter.SimulationSpace == SimulationSpace.Local && emitter.Transform == Transform;
        var toLocal = sameSpace ? Matrix.Identity
            : (emitter.SimulationSpace == SimulationSpace.Local ? emitter.Transform.LocalToWorld : Matrix.Identity) * Matrix.Invert(Transform.LocalToWorld);

        var uv = _sprite?.OuterUv ?? new Vector4(0f, 0f, 1f, 1f);
        var tint = Color;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var center = sameSpace ? p.Position : Vector3.Transform(p.Position, toLocal);
            float half = emitter.SizeOf(p) * 0.5f;
            if (half <= 0f) continue;
            var color = (emitter.ColorOf(p) * tint).ToColor();
            float r = MathHelper.ToRadians(p.Rotation);
            float cos = MathF.Cos(r) * half, sin = MathF.Sin(r) * half;
            // Corners (-1,-1), (-1,1), (1,1), (1,-1) turned by the particle's rotation.
            var a = new Vector3(-cos + sin, -sin - cos, 0f);
            var b = new Vector3(-cos - sin, -sin + cos, 0f);
            mesh.AddQuad(
                new UIVertex(center + a, color, new Vector2(uv.X, uv.Y)),
                new UIVertex(center + b, color, new Vector2(uv.X, uv.W)),
                new UIVertex(center - a, color, new Vector2(uv.Z, uv.W)),
                new UIVertex(center - b, color, new Vector2(uv.Z, uv.Y)));
            _drawnLastBuild++;
        }
    }
}
