using System.Reflection;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Framework.Procedures;
using Velk.Packages;
using VelkGame.Hosting;
using VelkGame.TestHost;

namespace VelkGame.Tests.procedures;

/// <summary>The start-up chain of the booted game, from the first scene to the main menu.</summary>
public sealed class StartupChainTests
{
    private const string MainFormLocation = "Assets/AssetBundle/Prefabs/UIForm/Main/MainForm.prefab";

    [Theory]
    [InlineData(EPlayMode.OfflinePlayMode)]
    [InlineData(EPlayMode.EditorSimulateMode)]
    public void The_chain_runs_from_the_first_scene_through_the_patch_stage_to_the_main_menu(EPlayMode playMode)
    {
        using var game = TestGame.Boot(new GameOptions { PlayMode = playMode });
        var events = new PatchEventLog();
        var entered = new List<string>();

        game.RunUntil(() =>
        {
            if (game.CurrentProcedure?.GetType().Name is string name && (entered.Count == 0 || entered[^1] != name))
            {
                entered.Add(name);
            }
            return game.CurrentProcedure is ProcedureMain;
        });
        Assert.True(game.RunUntil(() => UIExtension.HasUIForm(SystemEntry.UI!, UIFormId.MainForm)));

        Assert.IsType<ProcedureMain>(game.CurrentProcedure);
        // Procedures passed within one frame are not seen; the ones that wait are.
        Assert.Equal("ProcedureSplash", entered[0]);
        Assert.Contains("ProcedurePreload", entered);
        Assert.Equal(
        [
            "PatchStatesChange 0 Initialize the resource pack!",
            "PatchStatesChange 0.1 Get the latest resource version!",
            "PatchStatesChange 0.2 Update the resource list!",
            "PatchStatesChange 0.3 Create a patch downloader!",
            "PatchStatesChange 0.8 Clean up unused cache files!",
            "PatchStatesChange 0.9 Clean up unused cache files!",
            "PatchStatesChange 1 Download package version!",
        ], events.Lines);
        GameObject root = game.FindObject(BuildSettings.FrameworkRootName);
        var entries = new List<GameEntry>();
        root.GetComponentsInChildren(entries, includeInactive: true);
        Assert.Single(entries);
        Assert.Same(root.Transform, entries[0].Transform.Parent);
        Assert.NotNull(GameEntry.LubanTable?.Tables);
        Assert.Equal(PackageManager.GetPackage(Asset.DefaultPackageName).GetPackageVersion(), SystemEntry.PackageVersion);
        Assert.Equal(0, SystemEntry.Downloader!.TotalDownloadCount);
        Assert.NotNull(GameModel.Instance.userInfo);
        Assert.True(SystemEntry.Instance.Window!.IsDestroyed);
        Assert.False(game.Engine.RunInBackground);
        Assert.Equal(QualitySettings.DefaultLevel, game.Engine.Quality.Level);
        foreach (string line in (string[])
        [
            "[Debug] Not found any download files !",
            "[Info] ==========初始化音频设置成功！==========",
            "[Info] 设置为中等质量",
            "[Debug] ==========初始化游戏数据结束！==========",
            "[Info] 打开界面" + MainFormLocation,
        ])
        {
            Assert.Contains(line, game.LogLines);
        }
        // The chain itself reports no error; what the main menu logs once it opens is its own.
        string[] lines = [.. game.LogLines];
        Assert.DoesNotContain(lines[..Array.IndexOf(lines, "[Info] 打开界面" + MainFormLocation)],
            line => line.StartsWith("[Error]", StringComparison.Ordinal) || line.StartsWith("[Fatal]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_procedure_manager_holds_one_of_every_procedure_and_enters_the_launch_procedure()
    {
        using var game = TestGame.BootHeld();
        game.Step();
        ProcedureComponent procedures = SystemEntry.Procedure!;
        Type[] all = typeof(ProcedureLaunch).Assembly.GetTypes()
            .Where(t => typeof(VelkGame.ProcedureBase).IsAssignableFrom(t) && !t.IsAbstract)
            .ToArray();
        MethodInfo has = typeof(ProcedureComponent).GetMethod(nameof(ProcedureComponent.HasProcedure))!;

        Assert.Equal(15, all.Length);
        Assert.Equal(all.Length, procedures.ProcedureCount);
        Assert.All(all, type => Assert.True((bool)has.MakeGenericMethod(type).Invoke(procedures, null)!, type.Name));
        Assert.Null(procedures.CurrentProcedure);

        // Running, the entrance passes straight on to the splash procedure in the first frame.
        using var running = TestGame.Boot();
        running.Step();
        Assert.IsType<ProcedureSplash>(running.CurrentProcedure);
    }

    [Theory]
    [InlineData(true, 0.3f, 2, 2, "")]
    [InlineData(false, 1f, 0, 0, "")]
    [InlineData(false, 1f, 7, 2, "There is no quality level 7; level 2 (High) is used.")]
    public void The_stored_sound_settings_and_quality_level_are_applied_before_the_main_menu(bool musicMuted, float soundVolume, int storedQuality, int usedQuality, string warning)
    {
        using var game = TestGame.Boot();
        GameSetting.SetBool(StoreKeys.MusicMuted, musicMuted);
        GameSetting.SetFloat(StoreKeys.SoundVolume, soundVolume);
        GameSetting.SetInt(StoreKeys.DefaultImageQuality, storedQuality);

        game.RunToProcedure<ProcedureMain>();

        Assert.Equal(musicMuted, SystemEntry.Sound!.GetSoundGroup("Music")!.Mute);
        Assert.False(SystemEntry.Sound.GetSoundGroup("Sound")!.Mute);
        Assert.Equal(soundVolume, SystemEntry.Sound.GetSoundGroup("Sound")!.Volume);
        Assert.Equal(usedQuality, game.Engine.Quality.Level);
        Assert.Equal(QualitySettings.Levels[usedQuality].RenderScale, game.Engine.DrawList.RenderScale);
        Assert.Equal(warning != "", game.LogLines.Contains("[Warning] " + warning));
    }
}
