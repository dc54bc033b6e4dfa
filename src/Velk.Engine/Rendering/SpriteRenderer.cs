using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world at its transform, placed by the sprite's pivot and sized by its
/// pixels per unit. Cameras whose culling mask has the object's layer draw it, sorted by
/// <see cref="SortingOrder"/> (or its <see cref="SortingGroup"/>), then hierarchy order.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IWorldDrawable
{
    private RenderRegistry? _registry;
    private WorldSortKey _sortKey;
    private int _sequence;

    [field: SerializeField]
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels.</summary>
    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite left to right around its pivot.</summary>
    [field: SerializeField]
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom around its pivot.</summary>
    [field: SerializeField]
    public bool FlipY { get; set; }

    /// <summary>Higher orders draw on top of lower ones.</summary>
    [field: SerializeField]
    public int SortingOrder { get; set; }

    /// <summary>The drawn quad in the object's local space (world units), flips applied; none without a sprite.</summary>
    public TexturedQuad? LocalQuad
    {
        get
        {
            Sprite? sprite = Sprite;
            if (sprite is null)
            {
                return null;
            }
            Vector2 size = sprite.Size;
            var local = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
            return TexturedQuad.FromRect(local, sprite.Rect).Mirrored(FlipX, FlipY);
        }
    }

    WorldSortKey IWorldDrawable.SortKey => _sortKey;

    void IWorldDrawable.RefreshSortKey() => _sortKey = WorldSortKey.For(this, SortingOrder, _sequence);

    bool IWorldDrawable.IsDrawnBy(Camera camera) => camera.DrawsLayer(GameObject.Layer);

    void IWorldDrawable.Draw(DrawList list, in Matrix3x2 worldToView)
    {
        if (LocalQuad is TexturedQuad quad)
        {
            quad.Emit(list, Sprite!.Texture, Transform.LocalToWorld * worldToView, Color);
        }
    }

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.Current;
        _sequence = _registry.NextSequence();
        _registry.WorldItems.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.WorldItems.Remove(this);
        _registry = null;
    }
}
