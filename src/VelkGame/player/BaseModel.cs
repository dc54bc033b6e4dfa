using System.Reflection;
using System.Text;

namespace VelkGame;

/// <summary>
/// Supplies the data key of the saved files. The key is a build setting (the MSBuild property
/// <c>VelkDataKey</c>, compiled into this assembly's metadata), read once; a build must keep the
/// value its installed players' files were written with.
/// </summary>
public static class BaseModel
{
    /// <summary>Name of the assembly metadata entry (and of the MSBuild property) that carries the key.</summary>
    public const string KeySettingName = "VelkDataKey";

    private static readonly string AESKey2 = ReadKeySetting();

    /// <summary>The data key: 16 ASCII characters, whose UTF-8 bytes are the AES-128 key.</summary>
    public static string GetAESKey() => AESKey2;

    private static string ReadKeySetting()
    {
        string? key = typeof(BaseModel).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == KeySettingName)?.Value;
        if (key is null)
        {
            throw new InvalidOperationException($"This build carries no data key: set the MSBuild property {KeySettingName}.");
        }
        if (key.Length != 16 || Encoding.UTF8.GetByteCount(key) != 16)
        {
            throw new InvalidOperationException($"The data key of this build ({KeySettingName}) must be 16 ASCII characters; it has {key.Length} characters.");
        }
        return key;
    }
}
