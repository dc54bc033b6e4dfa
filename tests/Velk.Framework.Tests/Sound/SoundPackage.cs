using Velk.Packages;
using Velk.Packages.Build;

namespace Velk.Framework.Tests.Sound;

/// <summary>A default package holding a few clips, built once per test process and opened per test.</summary>
public static class SoundPackage
{
    /// <summary>A two-second clip.</summary>
    public const string Theme = "Assets/AssetBundle/Audio/Music/theme.wav";

    /// <summary>A half-second clip.</summary>
    public const string Click = "Assets/AssetBundle/Audio/Sound/click.wav";

    /// <summary>A text file: present in the package, but no clip.</summary>
    public const string Notes = "Assets/AssetBundle/Audio/Sound/notes.txt";

    private static readonly Lazy<string> s_root = new(Build);

    /// <summary>Starts the package manager on the current engine and opens the package as the default one; returns its initialisation.</summary>
    public static InitializationOperation Open()
    {
        PackageManager.Destroy();
        PackageManager.Initialize();
        ResourcePackage package = PackageManager.CreatePackage(PackageBuildOptions.DefaultPackageName);
        PackageManager.SetDefaultPackage(package);
        return package.InitializeAsync(new OfflinePlayModeParameters { BuildinRootDirectory = s_root.Value });
    }

    private static string Build()
    {
        string root = Directory.CreateTempSubdirectory("velk-sound-").FullName;
        string assets = Path.Combine(root, "AssetBundle");
        Directory.CreateDirectory(Path.Combine(assets, "Audio", "Music"));
        Directory.CreateDirectory(Path.Combine(assets, "Audio", "Sound"));
        File.WriteAllBytes(Path.Combine(assets, "Audio", "Music", "theme.wav"), Wav(seconds: 2f));
        File.WriteAllBytes(Path.Combine(assets, "Audio", "Sound", "click.wav"), Wav(seconds: 0.5f));
        File.WriteAllText(Path.Combine(assets, "Audio", "Sound", "notes.txt"), "not a sound");
        string output = Path.Combine(root, "Package");
        PackageBuilder.Build(new PackageBuildOptions { AssetsRoot = assets, OutputRoot = output });
        return output;
    }

    /// <summary>A silent 8 kHz, 8-bit mono WAV file of the given length.</summary>
    private static byte[] Wav(float seconds)
    {
        int samples = (int)(8000 * seconds);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + samples);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(8000);
        w.Write((short)1);
        w.Write((short)8);
        w.Write("data"u8);
        w.Write(samples);
        w.Write(Enumerable.Repeat((byte)128, samples).ToArray());
        w.Flush();
        return stream.ToArray();
    }
}
