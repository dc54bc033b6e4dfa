using System.Globalization;
using System.Reflection;
using Velk.Engine.Cameras;
using Velk.Engine.Core;
using Velk.Engine.Platform;
using Velk.Engine.UI;
using Velk.Framework;
using Velk.Framework.Base;
using Velk.Framework.Download;
using Velk.Framework.Entities;
using Velk.Framework.Events;
using Velk.Framework.Fsm;
using Velk.Framework.ObjectPool;
using Velk.Framework.Procedures;
using Velk.Framework.Resources;
using Velk.Framework.Sound;
using Velk.Framework.UI;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// The first entry object. It lives for the whole process on the framework's root object of the
/// first scene, fixes the culture and the screen behaviour, and publishes the scene's cameras, its
/// canvas and the framework components as statics that the rest of the game goes through.
/// <para>Life cycle: everything happens in <see cref="Awake"/> (its creation); <see cref="OnApplicationQuit"/> fires <see cref="APPQuitEvent"/>.</para>
/// </summary>
public sealed class SystemEntry : SingletonMono<SystemEntry>
{
    /// <summary>Selects the test folder of the remote resource location.</summary>
    public bool IsTest;

    public Camera? uiCamera;
    public Camera? mainCamera;
    public Canvas? nowCanvas;

    /// <summary>How the resource package is initialised and updated.</summary>
    public EPlayMode playType = EPlayMode.OfflinePlayMode;

    /// <summary>The patch window: initialised when the patch stage begins, its object destroyed when the game is entered.</summary>
    public PatchWindow? Window;

    static SystemEntry()
    {
        GameStatics.Register(ResetStatics);
    }

    public static Camera? UICamera { get; set; }
    public static Camera? MainCamera { get; set; }
    public static Canvas? NowCanvas { get; set; }

    public static BaseComponent? Base { get; private set; }
    public static DownloadComponent? Download { get; private set; }
    public static EntityComponent? Entity { get; private set; }
    public static EventComponent? Event { get; private set; }

    /// <summary>The event component, for code that runs only while the first scene's entry object lives.</summary>
    public static EventComponent RequiredEvent =>
        Event ?? throw new InvalidOperationException("The event component is not published; the first scene's entry object is missing.");
    public static FsmComponent? Fsm { get; private set; }
    public static ObjectPoolComponent? ObjectPool { get; private set; }
    public static ProcedureComponent? Procedure { get; private set; }
    public static ResourceComponent? Resource { get; private set; }
    public static SoundComponent? Sound { get; private set; }
    public static UIComponent? UI { get; private set; }

    /// <summary>The resource package version obtained from the server.</summary>
    public static string? PackageVersion { get; set; }

    /// <summary>The downloader of the current resource update.</summary>
    public static ResourceDownloaderOperation? Downloader { get; set; }

    /// <summary>The loaded updatable code assembly, or null.</summary>
    public static Assembly? assembly { get; set; }

    protected override void Awake()
    {
        CultureInfo culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;

        base.Awake();
        if (!IsRegisteredInstance)
        {
            // A duplicate from a later scene: its object is going; the statics stay with the first one.
            return;
        }

        UICamera = uiCamera;
        MainCamera = mainCamera;
        NowCanvas = nowCanvas;
        InitBuiltinComponents();
        Velk.Engine.Objects.GameObject.DontDestroyOnLoad(GameObject);
        Engine.Current.Screen.SleepTimeout = SleepTimeout.NeverSleep;
    }

    protected override void OnApplicationQuit() => Event?.Fire(this, APPQuitEvent.Create());

    private void InitBuiltinComponents()
    {
        Base = GetComponentInChildren<BaseComponent>(includeInactive: true);
        Download = GetComponentInChildren<DownloadComponent>(includeInactive: true);
        Entity = GetComponentInChildren<EntityComponent>(includeInactive: true);
        Event = GetComponentInChildren<EventComponent>(includeInactive: true);
        Fsm = GetComponentInChildren<FsmComponent>(includeInactive: true);
        ObjectPool = GetComponentInChildren<ObjectPoolComponent>(includeInactive: true);
        Procedure = GetComponentInChildren<ProcedureComponent>(includeInactive: true);
        Resource = GetComponentInChildren<ResourceComponent>(includeInactive: true);
        Sound = GetComponentInChildren<SoundComponent>(includeInactive: true);
        UI = GetComponentInChildren<UIComponent>(includeInactive: true);
    }

    private static void ResetStatics()
    {
        UICamera = null;
        MainCamera = null;
        NowCanvas = null;
        Base = null;
        Download = null;
        Entity = null;
        Event = null;
        Fsm = null;
        ObjectPool = null;
        Procedure = null;
        Resource = null;
        Sound = null;
        UI = null;
        PackageVersion = null;
        Downloader = null;
        assembly = null;
    }
}
