using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.UI;

namespace Quizzal.UI.Particles;

/// <summary>
/// The templates a "ParticleManagerSettings" record can name: a top canvas holding one manager for each kind of
/// reward, each with its own particle picture, timings and flight curves.
/// </summary>
public static class ParticlesSystemPrefabs
{
    public const string Default = "ParticlesSystem";

    /// <summary>Above every screen and pop-up, so rewards fly over whatever is open.</summary>
    public const int SortingOrder = 900;

    public const float ParticleSize = 64f;

    /// <summary>Resource folder of the particle pictures.</summary>
    public const string PictureFolder = "Images/Rewards";

    /// <summary>Each kind of reward with its picture; the overlay kinds fly the same pictures above everything.</summary>
    public static readonly IReadOnlyList<(string Type, string Picture)> Kinds = new[]
    {
        (ParticleManager.COINS, "coin"), (ParticleManager.COINS_IN_ROW, "coin"), (ParticleManager.COINS_OVERLAY, "coin"),
        (ParticleManager.EXP, "exp"), (ParticleManager.SQUARE, "exp"),
        (ParticleManager.ENERGY, "energy"), (ParticleManager.ENERGY_OVERLAY, "energy"),
        (ParticleManager.LIVES, "heart"), (ParticleManager.LIVES_OVERLAY, "heart"),
        (ParticleManager.CROWNS, "crown"), (ParticleManager.CHEESES, "cheese"),
    };

    private static readonly Dictionary<string, Prefab> Templates = new(StringComparer.Ordinal)
    {
        [Default] = new Prefab(Default, BuildSystem),
    };

    /// <summary>The template of that name, or none.</summary>
    public static Prefab? Get(string? name) => name is not null && Templates.TryGetValue(name, out var prefab) ? prefab : null;

    /// <summary>A particle showing the picture of that name: a body for the burst, a fading group and a tinted image.</summary>
    public static Prefab Particle(string picture) => new("Particle_" + picture, go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new(ParticleSize, ParticleSize);
        var group = go.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = Resources.Load<Sprite>(PictureFolder + "/" + picture);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        go.AddComponent<MoneyParticle>();
    });

    private static void BuildSystem(GameObject root)
    {
        var canvas = UIFactory.CreateCanvas("ParticlesCanvas", RenderMode.ScreenSpaceOverlay, SortingOrder, root.Transform);
        foreach (var (type, picture) in Kinds)
        {
            var parent = UIFactory.CreateRect("Particles_" + type, canvas.Transform);
            var manager = parent.GameObject.AddComponent<ParticleManager>();
            manager.type = type;
            manager.originalCoin = Particle(picture);
            manager.coinsParent = parent;
            manager.moveCurve_X = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            manager.moveCurve_Y = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        }
    }
}
