using Velk.Engine.Diagnostics;
using Velk.Engine.Scenes;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Packages;

namespace VelkGame;

/// <summary>
/// Switches to the scene named by the procedure data "Type" ("Main" for the main menu, "MainGame"
/// for a level) in single mode, then goes on to <see cref="ProcedureMain"/> or
/// <see cref="ProcedurePlayGame"/>. A scene that cannot be loaded is logged and the change stops here.
/// </summary>
public sealed class ProcedureChangeScene : ProcedureBase
{
    /// <summary>The procedure data holding the <see cref="SceneType"/> to change to, as an int.</summary>
    public const string TypeDataName = "Type";

    private const uint ScenePriority = 100;

    private bool m_IsChangeSceneComplete;
    private int skiptype;

    public override bool UseNativeDialog => false;

    /// <summary>Stores <paramref name="sceneType"/> as "Type" and changes to this procedure.</summary>
    internal static void Begin(IFsm<IProcedureManager> owner, SceneType sceneType)
    {
        owner.SetData(TypeDataName, (int)sceneType);
        owner.ChangeState<ProcedureChangeScene>();
    }

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_IsChangeSceneComplete = false;
        Asset.UnLoadUnUseAsset();
        skiptype = procedureOwner.GetData(TypeDataName) is int type
            ? type
            : throw new InvalidOperationException($"The procedure data '{TypeDataName}' holds no scene type.");
        string sceneName = skiptype switch
        {
            (int)SceneType.Main => "Main",
            (int)SceneType.Game => "MainGame",
            _ => throw new InvalidOperationException($"The procedure data '{TypeDataName}' holds {skiptype}, which is no scene type."),
        };
        // Leaving a level ends its clock; loading one holds game time until its battle form is open.
        LevelClock.End();
        if (skiptype == (int)SceneType.Game)
        {
            LevelClock.BeginLoading();
        }
        SceneHandle load = PackageManager.LoadSceneAsync(AssetUtility.GetSceneAsset(sceneName), LoadSceneMode.Single, suspendLoad: false, ScenePriority);
        load.Completed += OnSceneLoaded;
    }

    protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapsedSeconds, float realElapsedSeconds)
    {
        base.OnUpdate(procedureOwner, elapsedSeconds, realElapsedSeconds);
        if (!m_IsChangeSceneComplete)
        {
            return;
        }
        if (skiptype == (int)SceneType.Main)
        {
            procedureOwner.ChangeState<ProcedureMain>();
        }
        else
        {
            procedureOwner.ChangeState<ProcedurePlayGame>();
        }
    }

    private void OnSceneLoaded(SceneHandle load)
    {
        if (load.Status == EOperationStatus.Succeed)
        {
            m_IsChangeSceneComplete = true;
        }
        else
        {
            Log.Error($"The scene change stops: {load.LastError}");
        }
    }
}
