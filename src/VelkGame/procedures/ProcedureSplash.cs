using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Tasks;
using Velk.Framework.Events;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Packages;
using VelkGame.Hosting;

namespace VelkGame;

/// <summary>
/// The start of the patch stage: prepares the patch window, then creates and initialises
/// "DefaultPackage" in the play mode set on the entry object. Success goes on to
/// <see cref="ProcedureUpdateVersion"/>; a failure asks for a retry through the patch window's
/// message box, which restarts the chain at <see cref="ProcedureLaunch"/>.
/// </summary>
public sealed class ProcedureSplash : PatchProcedure
{
    /// <summary>Share of each frame the package's loading work may take.</summary>
    private const int PackageTimeSliceMilliseconds = 30;

    private EventHandler<GameEventArgs>? _onTryInitialize;
    private EventHandler<GameEventArgs>? _onTryDownload;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _onTryInitialize ??= OnHandleEventMessage;
        _onTryDownload ??= UserTryDownloadWebFilesBack;
        Events.SubscribeOnce(UserTryInitialize.EventId, _onTryInitialize);
        Events.SubscribeOnce(UserTryDownloadWebFiles.EventId, _onTryDownload);
        PatchWindow window = SystemEntry.Instance.Window
            ?? throw new InvalidOperationException("The first scene's entry object has no patch window (SystemEntry.Window).");
        window.Init();
        // The desktop posts no notifications, so there is no permission to ask for.
        BeginInitPackage();
    }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        if (_onTryInitialize is not null && SystemEntry.Event is { } events)
        {
            events.UnsubscribeIfSubscribed(UserTryInitialize.EventId, _onTryInitialize);
        }
    }

    /// <summary>
    /// The resource server's address of this build for the host and web play modes; fails when the
    /// run sets no usable server.
    /// </summary>
    public static string GetHostServerURL()
    {
        if (!ResourceServer.TryGetOrigin(RunOptions.Current.ResourceServer, out Uri? origin, out string problem))
        {
            throw new InvalidOperationException(problem);
        }
        string version = typeof(ProcedureSplash).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        return ResourceServer.HostServerUrl(origin, SystemEntry.Instance.IsTest, HostPlatforms.Current, version);
    }

    private async Task InitPackage()
    {
        if (!PackageManager.IsInitialized)
        {
            PackageManager.Initialize();
        }
        PackageManager.SetOperationSystemMaxTimeSlice(PackageTimeSliceMilliseconds);
        ResourcePackage? package = PackageManager.TryGetPackage(Asset.DefaultPackageName);
        if (package is null)
        {
            package = PackageManager.CreatePackage(Asset.DefaultPackageName);
            PackageManager.SetDefaultPackage(package);
        }

        string error;
        InitializeParameters? parameters = CreateParameters(SystemEntry.Instance.playType, out error);
        if (parameters is not null)
        {
            InitializationOperation operation = package.InitializeAsync(parameters);
            await operation;
            if (!IsCurrent)
            {
                // The chain moved on while the package was opening; nothing here is waited for any more.
                return;
            }
            if (operation.Status == EOperationStatus.Succeed)
            {
                UseForTemplates(package);
                m_procedureOwner.ChangeState<ProcedureUpdateVersion>();
                Events.UnsubscribeIfSubscribed(UserTryDownloadWebFiles.EventId, _onTryDownload!);
                return;
            }
            error = operation.Error;
        }
        Log.Warning(error ?? "");
        Events.Fire(this, InitializeFailed.Create());
    }

    /// <summary>The initialisation parameters of <paramref name="playType"/>, or null with the reason they cannot be made.</summary>
    private static InitializeParameters? CreateParameters(EPlayMode playType, out string error)
    {
        error = "";
        try
        {
            switch (playType)
            {
                case EPlayMode.EditorSimulateMode:
                    Func<string, string> build = RunOptions.Current.SimulatedPackageBuild
                        ?? throw new InvalidOperationException("The simulation play mode needs the package build, which this executable does not carry; use the offline play mode.");
                    return new EditorSimulateModeParameters { SimulateManifestFilePath = build(Asset.DefaultPackageName) };
                case EPlayMode.OfflinePlayMode:
                    return new OfflinePlayModeParameters { BuildinRootDirectory = RunOptions.Current.BuildinPackageRoot, DecryptionServices = new FileStreamDecryption() };
                case EPlayMode.HostPlayMode:
                {
                    string server = GetHostServerURL();
                    return new HostPlayModeParameters
                    {
                        DecryptionServices = new FileStreamDecryption(),
                        BuildinQueryServices = new GameQueryServices(),
                        RemoteServices = new RemoteServices(server, server),
                    };
                }
                case EPlayMode.WebPlayMode:
                {
                    string server = GetHostServerURL();
                    return new WebPlayModeParameters
                    {
                        DecryptionServices = new FileStreamDecryption(),
                        BuildinQueryServices = new GameQueryServices(),
                        RemoteServices = new RemoteServices(server, server),
                    };
                }
                default:
                    error = $"The play mode {(int)playType} is unknown.";
                    return null;
            }
        }
        catch (Exception ex)
        {
            // A failed simulated build or a missing server is an initialisation failure like any other: the player may retry.
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Lets templates and scenes resolve their assets in the package, ahead of the packages already used.</summary>
    internal static void UseForTemplates(ResourcePackage package)
    {
        Engine engine = Engine.Current;
        if (engine.Assets is PackageAssetResolver resolver)
        {
            resolver.AddFirst(package);
        }
        else
        {
            // A host that set a resolver of another kind keeps it.
            engine.Assets ??= new PackageAssetResolver(package);
        }
    }

    /// <summary>The player asked to initialise again: the chain starts over from its entrance.</summary>
    private void OnHandleEventMessage(object? sender, GameEventArgs e)
    {
        if (IsCurrent)
        {
            m_procedureOwner.ChangeState<ProcedureLaunch>();
        }
    }

    /// <summary>A download retry before the package was ever initialised: initialise it again.</summary>
    private void UserTryDownloadWebFilesBack(object? sender, GameEventArgs e) => BeginInitPackage();

    /// <summary>Shows the step (progress 0, again on every retry) and starts the package's initialisation.</summary>
    private void BeginInitPackage()
    {
        Events.Fire(this, PatchStatesChange.Create(0f, "Initialize the resource pack!"));
        InitPackage().Forget();
    }
}
