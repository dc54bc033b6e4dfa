/*
 * Loads images, fonts and shaders from memory and creates render targets, checking raylib's result
 * each time because raylib reports failure through its return values rather than exceptions.
 * Images, decoded or given as raw pixels, go to the GPU through Upload, and fonts, including the
 * built-in one, go through LoadRaylibFont. The constructor already uploads the built-in font's
 * atlas, so the window and its GL context must exist first.
 */
using Raylib_cs;
using Velk.Engine.Rendering;

namespace Velk.Raylib.Rendering;

/// <summary>Creates textures, fonts, shaders and render targets on raylib's GL context.</summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>Pixel size the built-in font is rasterised at; labels scale it with a bilinear filter.</summary>
    public const int DefaultFontSize = 64;

    /// <summary>The Latin-1 range the built-in font covers (space to ÿ).</summary>
    public const int DefaultFontFirstCodepoint = 0x20, DefaultFontLastCodepoint = 0xFF;

    private readonly RaylibFont _defaultFont;

    internal RaylibGraphicsDevice()
    {
        string path = DefaultFontPath;
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The built-in font is missing: {path}", path);
        }
        // Both ends are included: 0xFF - 0x20 + 1 gives 224 codepoints, few enough for the stack.
        Span<int> latin1 = stackalloc int[DefaultFontLastCodepoint - DefaultFontFirstCodepoint + 1];
        for (int i = 0; i < latin1.Length; i++)
        {
            latin1[i] = DefaultFontFirstCodepoint + i;
        }
        _defaultFont = LoadRaylibFont(File.ReadAllBytes(path), DefaultFontSize, latin1);
    }

    /// <summary>Where the built-in font ships: the Fonts folder beside the executable.</summary>
    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "NotoSans-Regular.ttf");

    public IFont DefaultFont => _defaultFont;

    public ITexture LoadTexture(ReadOnlySpan<byte> fileBytes, string fileExtension)
    {
        string fileType = NativeText.FileType(fileExtension);
        if (fileBytes.IsEmpty)
        {
            throw new InvalidDataException($"The {fileType} image is empty.");
        }
        Image image;
        // The type text and the pinned bytes need to last only for this call, since raylib decodes
        // the whole image before it returns.
        using (var type = new NativeText(fileType))
        fixed (byte* data = fileBytes)
        {
            image = Rl.LoadImageFromMemory(type.Pointer, data, fileBytes.Length);
        }
        if (!Rl.IsImageValid(image))
        {
            throw new InvalidDataException($"The {fileType} image ({fileBytes.Length} bytes) could not be decoded.");
        }
        try
        {
            return Upload(image);
        }
        finally
        {
            // The texture holds its own copy of the pixels, so the decoded image is freed whether
            // the upload succeeds or throws.
            Rl.UnloadImage(image);
        }
    }

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // The product is taken as long because it can pass the int range: 32768 x 16384 x 4 is
        // 2147483648, one more than an int holds.
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width} x {height} RGBA texture needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        fixed (byte* pixels = rgba)
        {
            // This image only borrows the caller's pinned pixels, so it must be uploaded inside
            // the fixed block and never passed to UnloadImage, which would free memory raylib did
            // not allocate.
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Upload(image);
        }
    }

    public IFont LoadFont(ReadOnlySpan<byte> ttfBytes, int pixelSize, ReadOnlySpan<int> codepoints) =>
        LoadRaylibFont(ttfBytes, pixelSize, codepoints);

    public IShader LoadShader(string? vertexSource, string fragmentSource)
    {
        ArgumentNullException.ThrowIfNull(fragmentSource);
        Shader shader;
        // A null vertex source stays a null pointer, which makes raylib use its default vertex
        // shader.
        using (var vertex = new NativeText(vertexSource))
        using (var fragment = new NativeText(fragmentSource))
        {
            shader = Rl.LoadShaderFromMemory(vertex.Pointer, fragment.Pointer);
        }
        // Raylib answers a program that fails to compile or link with its default shader.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidDataException("The shader did not compile or link; the raylib lines in the log say why.");
        }
        return new RaylibShader(shader);
    }

    public IRenderTarget CreateRenderTarget(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        RenderTexture2D target = Rl.LoadRenderTexture(width, height);
        if (!Rl.IsRenderTextureValid(target))
        {
            // An invalid target may still hold some of its GL objects, so it is unloaded before
            // the exception.
            Rl.UnloadRenderTexture(target);
            throw new InvalidOperationException($"Could not create a {width} x {height} render target.");
        }
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Filters that read past an edge (a blur) see the edge, not the opposite side.
        Rl.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return new RaylibRenderTarget(target);
    }

    /// <summary>
    /// Releases the built-in font alone; textures, fonts, shaders and targets handed out earlier
    /// are left for their holders to dispose.
    /// </summary>
    public void Dispose() => _defaultFont.Dispose();

    private static RaylibFont LoadRaylibFont(ReadOnlySpan<byte> ttfBytes, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelSize);
        // Incomplete data is turned away here, before raylib's native parser reads it.
        if (!TrueTypeFile.HasRequiredTables(ttfBytes))
        {
            throw new InvalidDataException($"The font ({ttfBytes.Length} bytes) is not a complete TrueType or OpenType file.");
        }
        Font font;
        fixed (byte* data = ttfBytes)
        fixed (int* points = codepoints)
        fixed (byte* type = ".ttf\0"u8)
        {
            // No codepoints asks raylib for its default set, printable ASCII.
            font = Rl.LoadFontFromMemory((sbyte*)type, data, ttfBytes.Length, pixelSize, codepoints.IsEmpty ? null : points, codepoints.Length);
        }
        // Raylib can answer a failed load with its own default font. Comparing atlas ids detects
        // that, and the shared font must not be unloaded because raylib still uses it.
        bool isDefault = font.Texture.Id == Rl.GetFontDefault().Texture.Id;
        if (font.Glyphs == null || font.Texture.Id == 0 || isDefault)
        {
            // Raylib's unload walks the glyph array, so only a font that has one is unloaded.
            if (font.Glyphs != null && !isDefault)
            {
                Rl.UnloadFont(font);
            }
            throw new InvalidDataException($"The font ({ttfBytes.Length} bytes) could not be read as TrueType.");
        }
        // Glyphs are rasterised at one pixel size, so bilinear filtering smooths text drawn at
        // other sizes.
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Without usable metrics the line is the pixel size with the baseline at its bottom.
        (float lineHeight, float ascent) = TrueTypeFile.VerticalMetrics(ttfBytes, pixelSize) ?? (pixelSize, pixelSize);
        return new RaylibFont(font, lineHeight, ascent);
    }

    /// <summary>
    /// Copies the image to the GPU and leaves the image itself to the caller, because LoadTexture
    /// has to free its pixels and CreateTexture must not.
    /// </summary>
    private static RaylibTexture Upload(Image image)
    {
        Texture2D texture = Rl.LoadTextureFromImage(image);
        // Id 0 is GL's "no texture", which raylib returns when the upload fails.
        if (texture.Id == 0)
        {
            throw new InvalidOperationException($"Could not upload a {image.Width} x {image.Height} texture.");
        }
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Image rows start at the top, unlike those of a render target, so texture coordinates
        // need no flip. The wrapper owns this texture, whereas a font's atlas belongs to its font.
        return new RaylibTexture(texture, rowsBottomUp: false, ownsTexture: true);
    }
}
