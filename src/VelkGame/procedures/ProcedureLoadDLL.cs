using System.Reflection;
using System.Security.Cryptography;
using Velk.Engine.Assets;
using Velk.Engine.Diagnostics;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Loads the updatable code assembly and its symbols from the package, publishes it as
/// <see cref="SystemEntry.assembly"/> (its types then serve templates) and creates
/// <see cref="GameEntry"/>. The assembly is loaded only when its bytes match the hash the package
/// manifest gives for it. The start-up chain does not enter this procedure; it changes to no other.
/// </summary>
public sealed class ProcedureLoadDLL : ProcedureBase
{
    private Assembly? m_MainLogicAssembly;

    public override bool UseNativeDialog => true;

    /// <summary>The assembly's location: the iOS folder on iOS, the Android folder everywhere else.</summary>
    public static string m_HotfixAssemblys => OperatingSystem.IsIOS()
        ? "Assets/AssetBundle/Hotscripts/iOS/HotFix.dll.bytes"
        : "Assets/AssetBundle/Hotscripts/Android/HotFix.dll.bytes";

    /// <summary>The symbols' location, beside the assembly.</summary>
    public static string m_HotfixPdb => OperatingSystem.IsIOS()
        ? "Assets/AssetBundle/Hotscripts/iOS/HotFix.pdb.bytes"
        : "Assets/AssetBundle/Hotscripts/Android/HotFix.pdb.bytes";

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Events.Fire(this, PatchStatesChange.Create(0.8f, "Load the hot watch code!"));
        AssetHandle? assembly = Asset.Load(m_HotfixAssemblys, typeof(TextAsset));
        AssetHandle? symbols = Asset.Load(m_HotfixPdb, typeof(TextAsset));
        LoadHotFixAssetSuccess(assembly, symbols);
    }

    private void LoadHotFixAssetSuccess(AssetHandle? assemblyHandle, AssetHandle? symbolsHandle)
    {
        try
        {
            if (assemblyHandle?.GetAssetObject<TextAsset>() is not TextAsset assembly)
            {
                return;
            }
            if (symbolsHandle?.GetAssetObject<TextAsset>() is not TextAsset symbols)
            {
                Log.Error($"The hot-fix symbols '{m_HotfixPdb}' are missing; the assembly is not loaded without them.");
            }
            else if (CheckedHash(assembly.Bytes) is string hash)
            {
                m_MainLogicAssembly = HotFixRuntime.Load(assembly.Bytes, symbols.Bytes, hash, out string problem);
                if (m_MainLogicAssembly is null)
                {
                    Log.Error($"'{m_HotfixAssemblys}' matches the package manifest but is no loadable assembly ({problem}); it is not loaded.");
                }
                SystemEntry.assembly = m_MainLogicAssembly;
            }
        }
        finally
        {
            // The loader keeps its own copy of the bytes; both files are given back whatever happened.
            assemblyHandle?.Release();
            symbolsHandle?.Release();
        }
        AllAsmLoadComplete();
    }

    /// <summary>The SHA-256 of <paramref name="image"/> when it is the one the manifest lists; null (logged) otherwise.</summary>
    private static string? CheckedHash(byte[] image)
    {
        string actual = Convert.ToHexStringLower(SHA256.HashData(image));
        if (!PatchPackage.Get().GetPackageManifest().TryGetAsset(m_HotfixAssemblys, out PackageAsset listed) || listed.Hash is null)
        {
            Log.Error($"The package manifest gives no hash for '{m_HotfixAssemblys}'; unchecked code is not loaded.");
            return null;
        }
        if (listed.Hash != actual)
        {
            Log.Error($"The bytes of '{m_HotfixAssemblys}' do not match the package manifest (SHA-256 {actual}, listed {listed.Hash}); the assembly is not loaded.");
            return null;
        }
        return actual;
    }

    private void AllAsmLoadComplete()
    {
        if (m_MainLogicAssembly is null)
        {
            Log.Fatal("Main logic assembly missing.");
            return;
        }
        GameEntryTemplate.CreateOnce();
    }
}
