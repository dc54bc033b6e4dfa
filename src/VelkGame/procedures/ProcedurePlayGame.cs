namespace VelkGame;

/// <summary>A level is played: opens the battle form and waits for the level to end.</summary>
public sealed class ProcedurePlayGame : ScreenProcedure
{
    protected override int FormId => UIFormId.GameForm;
}
