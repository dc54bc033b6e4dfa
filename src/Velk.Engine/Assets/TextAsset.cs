using System.Text;

namespace Velk.Engine.Assets;

/// <summary>
/// A raw-bytes asset (tables, text, code) as loaded from a package: its name, its bytes and their
/// UTF-8 text. Handles that load the same asset share one instance, so the bytes must not be changed.
/// </summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The asset's file name without extension.</summary>
    public string Name { get; }

    /// <summary>The file's bytes, shared between everyone who loaded the asset.</summary>
    public byte[] Bytes { get; }

    /// <summary>The bytes decoded as UTF-8 (a leading byte-order mark dropped); decoded once, on first use.</summary>
    public string Text => _text ??= DecodeUtf8(Bytes);

    private static string DecodeUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => Name;
}
