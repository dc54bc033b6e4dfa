namespace VelkGame;

/// <summary>The main menu: opens the main form and waits for the player to start a level.</summary>
public sealed class ProcedureMain : ScreenProcedure
{
    protected override int FormId => UIFormId.MainForm;
}
