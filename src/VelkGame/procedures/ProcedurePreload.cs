using Velk.Engine.Diagnostics;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>
/// The end of the patch stage: creates <see cref="GameEntry"/>, whose start routine then runs
/// <see cref="StartLoadConfig"/>: the tables, the stored sound settings and the quality level.
/// Then the chain goes on to <see cref="ProcedureLogin"/>. A load that fails stops the start here,
/// with the error in the log and on the patch window.
/// </summary>
public sealed class ProcedurePreload : ProcedureBase
{
    public override bool UseNativeDialog => true;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        try
        {
            GameEntryTemplate.CreateOnce();
        }
        catch (InvalidOperationException ex)
        {
            ReportStop("The game could not start", ex);
            return;
        }
        Events.Fire(this, PatchStatesChange.Create(0.9f, "Clean up unused cache files!"));
    }

    /// <summary>Loads the configuration and goes on to <see cref="ProcedureLogin"/>; started once by <see cref="GameEntry"/>.</summary>
    public async Task StartLoadConfig()
    {
        try
        {
            await PreloadResources();
        }
        catch (Exception ex)
        {
            ReportStop("The game data could not be loaded", ex);
            return;
        }
        Log.Debug("==========初始化游戏数据结束！==========");
        m_procedureOwner!.ChangeState<ProcedureLogin>();
    }

    private async Task PreloadResources()
    {
        LubanTableComponent tables = GameEntry.LubanTable
            ?? throw new InvalidOperationException($"The entry object carries no {nameof(LubanTableComponent)}.");
        await tables.LoadLubanTable();
        if (!tables.HasTables)
        {
            // The load ended without publishing a table set; nothing after this point could run.
            throw new InvalidOperationException("The configuration tables were read, but not every table arrived.");
        }
        InitSoundSettings();
        SetQualityBasedOnPerformance();
        Events.Fire(this, PatchStatesChange.Create(1f, "Download package version!"));
    }

    /// <summary>The stored mutes and volumes of the music and sound groups.</summary>
    private static void InitSoundSettings()
    {
        Velk.Framework.Sound.SoundComponent sound = SystemEntry.Sound
            ?? throw new InvalidOperationException("The sound component is not published.");
        sound.RestoreStoredSettings();
        Log.Info("==========初始化音频设置成功！==========");
    }

    /// <summary>The stored quality level, medium when none is stored.</summary>
    private static void SetQualityBasedOnPerformance()
    {
        int level = GameSetting.GetInt(StoreKeys.DefaultImageQuality, Velk.Engine.Rendering.QualitySettings.DefaultLevel);
        Velk.Engine.Core.Engine.Current.Quality.SetQualityLevel(level);
        Log.Info("设置为中等质量");
    }
}
