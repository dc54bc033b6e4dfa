using System.Runtime.InteropServices;

namespace Velk.Raylib;

/// <summary>A zero-terminated UTF-8 copy of a string in native memory, for raylib calls; null stays null.</summary>
internal readonly unsafe struct NativeText : IDisposable
{
    private readonly IntPtr _memory;

    public NativeText(string? text) => _memory = Marshal.StringToCoTaskMemUTF8(text);

    public sbyte* Pointer => (sbyte*)_memory;

    public void Dispose() => Marshal.FreeCoTaskMem(_memory);

    /// <summary>Raylib's name for a file type: the extension with its dot, in lower case ("png" → ".png").</summary>
    public static string FileType(string fileExtension)
    {
        string extension = fileExtension.Trim().ToLowerInvariant();
        return extension.StartsWith('.') ? extension : "." + extension;
    }
}
