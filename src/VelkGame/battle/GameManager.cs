using cfg;
using Velk.Engine.Core;

namespace VelkGame;

/// <summary>
/// The battle's controller: static operations over the state in <see cref="GameModel"/>. This part
/// holds what the board and the build phase need: the base's starting hit points and its fall,
/// the shop's gear names and the gate of production.
/// </summary>
public static class GameManager
{
    /// <summary>
    /// Ends the current wave: production stops; after a wave that is not the last the next wave
    /// is counted and the feature choice opens, after the last one the result form.
    /// </summary>
    public static void ToNextWave()
    {
        var model = GameModel.Instance;
        model.IsCanCreate = false;
        if (model.NowWave != model.MaxWave)
        {
            model.NowWave++;
            OpenForm(UIFormId.FeatureForm);
        }
        else
        {
            OpenForm(UIFormId.ResultForm);
        }
    }

    /// <summary>
    /// Leaves the battle for the main menu: the level procedure changes to the main-menu scene and
    /// the battle form closes. Nothing is saved here; the result form pays the rewards.
    /// </summary>
    public static void GameOver()
    {
        if (SystemEntry.Procedure?.CurrentProcedure is ProcedurePlayGame playGame)
        {
            playGame.SkipToScene(SceneType.Main);
        }
        if (FormManager.Instance.gameForm is { Available: true } gameForm && SystemEntry.UI is { } ui)
        {
            UIExtension.CloseUIForm(ui, gameForm);
        }
    }

    private static void OpenForm(int uiFormId)
    {
        if (SystemEntry.UI is { } ui)
        {
            UIExtension.OpenUIForm(ui, uiFormId);
        }
    }

    /// <summary>Hit points of the base when a level starts.</summary>
    public static int GetMaxSceneHp() => GameModel.SceneMaxHp;

    /// <summary>
    /// The gear id a shop-table name offers: "召人" a hero of the roster, "英雄" one of the two hero
    /// gears, "加速" one of the two multiplying gears, "2", "4", "8" those additive gears, anything
    /// else "Gear1".
    /// </summary>
    public static string GetGearName(string s) => s switch
    {
        "召人" => GameModel.Instance.GetRandomHero(),
        "英雄" => Engine.Current.Random.Range(0, 2) == 1 ? "HeroGear1" : "HeroGear2",
        "加速" => Engine.Current.Random.Range(0, 2) == 1 ? "2xGear" : "1_5xGear",
        "2" => "Gear2",
        "4" => "Gear4",
        "8" => "Gear8",
        _ => "Gear1",
    };

    /// <summary>
    /// The base's hit points reached 0: the revive offer opens. Units join the game with the wave
    /// phase, and with them their deaths at this moment.
    /// </summary>
    public static void RoomDie()
    {
        OpenForm(UIFormId.ReviveForm);
    }

    /// <summary>
    /// A gear completed a unit of progress. Only hero gears produce, and only while a wave runs;
    /// outside a wave the unit is lost. Hero units join the game with the wave phase; until then a
    /// hero gear's unit in a wave produces nothing either.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The gear's kind cannot be produced from (a hero-gear kind).</exception>
    public static void CreateGear(CGear mGearData)
    {
        ArgumentNullException.ThrowIfNull(mGearData);
        if (!GameModel.Instance.IsCanCreate)
        {
            return;
        }
        switch (mGearData.GearType)
        {
            case GearType.None:
            case GearType.AddCount:
            case GearType.BetCount:
            case GearType.Skill:
                return;
            case GearType.Gear:
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(mGearData), mGearData.GearType, "This gear kind produces no unit.");
        }
    }
}
