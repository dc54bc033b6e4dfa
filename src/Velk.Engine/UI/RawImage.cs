using Velk.Engine.Mathematics;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;

namespace Velk.Engine.UI;

/// <summary>Shows a texture (a downloaded picture, a render target) without a sprite; without a texture it is a coloured rectangle.</summary>
public sealed class RawImage : Graphic
{
    [field: SerializeField]
    public ITexture? Texture { get; set; }

    /// <summary>The shown part of the texture as fractions of its size, origin at its top-left corner; the whole texture by default.</summary>
    [field: SerializeField]
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override ITexture? MainTexture => Texture;

    private (ITexture? Texture, Rect UvRect) _built;

    protected override bool NeedsRebuild(Rect rect) => _built != (Texture, UvRect);

    protected override void BuildMesh(QuadMesh mesh, Rect rect)
    {
        _built = (Texture, UvRect);
        Rect uv = UvRect;
        Rect source = Texture is { } texture
            ? new Rect(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height)
            : default;
        mesh.AddRect(rect, source);
    }
}
