using Velk.Framework.Fsm;
using Velk.Framework.Procedures;

namespace VelkGame;

/// <summary>A level is played: opens the battle form, guides a new player through it, and waits for the level to end.</summary>
public sealed class ProcedurePlayGame : ScreenProcedure
{
    private readonly FirstLevelGuide _guide = new();

    protected override int FormId => UIFormId.GameForm;

    /// <summary>The guide of the level in play (its step is <see cref="GuideStep.Done"/> when none runs).</summary>
    public FirstLevelGuide Guide => _guide;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _guide.Begin();
    }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        _guide.End();
        base.OnLeave(procedureOwner, isShutdown);
    }
}
