using System.Numerics;
using BurstDrop.Art;
using BurstDrop.Art.Balls;
using BurstDrop.Art.Imaging;
using BurstDrop.Art.Spheres;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;

namespace Kivo;

/// <summary>
/// A skin's ball drawn from its painted surface, shaded as a sphere and turned by the entity's full
/// 3D rotation every frame, so stripes, seams and spots roll over the ball as it spins. The ball is
/// shaded on the CPU into a small picture of <see cref="resolution"/> pixels across, which replaces
/// the pixels of one texture each frame; a hat, when the skin has one, stays upright on top.
/// </summary>
public sealed class SkinSphereRenderer : Renderer
{
    public float radius = 0.5f;

    /// <summary>Which skin (0 to 5) and which of its models to wear.</summary>
    public int skinId;

    public int model;

    /// <summary>Pixels across the shaded picture; more is finer and costs more shading time.</summary>
    public int resolution = 64;

    /// <summary>Where the light comes from: x right, y up, z toward the viewer.</summary>
    public Vector3 lightDirection = new(-0.45f, 0.6f, 0.65f);

    private BallModel? _model;
    private ArtImage? _surface;
    private Color _surfaceTint;
    private ArtImage? _picture;
    private Sprite? _hat;
    private bool _missing;
    private IDrawBackend? _textureOwner;
    private TextureHandle _texture;

    /// <summary>The picture drawn last frame (null before the first draw or for an unknown skin).</summary>
    internal ArtImage? Picture => _picture;

    protected override void Draw(RenderContext context)
    {
        var scale = WorldScale2D;
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var center = WorldPosition2D;
        if (!context.IsVisible(center, r) || !Prepare())
        {
            return;
        }
        ShadeInto(_picture!);
        float d = context.ToPixels(2f * r);
        var picture = context.ToPicture(center);
        DrawPicture(context.Backend, picture, d);
        if (_hat is not null)
        {
            float k = d / BallCatalog.SpriteSize;
            var hat = _model!.Hat!;
            var dest = new RectF(picture.X - hat.Pivot.X * k, picture.Y - hat.Pivot.Y * k, hat.Width * k, hat.Height * k);
            context.Backend.DrawTexture(_hat.GetTexture(context.Backend), _hat.SourceRect, dest, 0f, Color.White);
        }
    }

    /// <summary>Shades the ball at the entity's current rotation into <paramref name="target"/>.</summary>
    internal void ShadeInto(ArtImage target) => SphereRasterizer.RenderInto(target, _surface!, Transform.Rotation, lightDirection, _model!.Style);

    /// <summary>Loads the skin's art the first time; false for a skin or model that does not exist.</summary>
    internal bool Prepare()
    {
        if (_missing)
        {
            return false;
        }
        if (_model is null)
        {
            if (skinId < 0 || skinId >= BallCatalog.SkinCount || model < 0 || model >= BallCatalog.ModelCount(skinId))
            {
                _missing = true;
                return false;
            }
            _model = ArtLibrary.Shared.GetBall(skinId, model);
            if (_model.Hat is { } hat)
            {
                _hat = new Sprite($"hat {skinId}/{model}", hat.Width, hat.Height, hat.Pixels);
            }
        }
        // The plain ball takes its tint on the surface, so the highlight stays white.
        var tint = EffectiveColor;
        if (_surface is null || tint != _surfaceTint)
        {
            _surface = tint == Color.White ? _model.Surface : BallCatalog.Tinted(_model.Surface, tint);
            _surfaceTint = tint;
        }
        int size = Math.Clamp(resolution, 4, 256);
        if (_picture is null || _picture.Width != size)
        {
            _picture = new ArtImage(size, size);
        }
        return true;
    }

    private void DrawPicture(IDrawBackend backend, Vector2 picture, float diameter)
    {
        var image = _picture!;
        if (_textureOwner != backend || _texture.Width != image.Width)
        {
            _texture = backend.CreateDynamicTexture(image.Width, image.Height, image.Pixels);
            _textureOwner = backend;
        }
        else
        {
            backend.UpdateTexture(_texture, image.Pixels);
        }
        var dest = new RectF(picture.X - diameter / 2f, picture.Y - diameter / 2f, diameter, diameter);
        backend.DrawTexture(_texture, new RectF(0, 0, image.Width, image.Height), dest, 0f, Color.White);
    }
}
