namespace VelkGame;

/// <summary>The form ids: each equals the <c>Id</c> of the form's record in the form table.</summary>
public static class UIFormId
{
    /// <summary>The main menu; opened on entering the main-menu procedure.</summary>
    public const int MainForm = 1001;

    /// <summary>The battle screen; opened on entering the play procedure.</summary>
    public const int GameForm = 1002;

    /// <summary>The toast; opened by <see cref="Toasts"/> when a refused or notable action has a line to show.</summary>
    public const int TipForm = 1003;

    /// <summary>Opened by the settings buttons of the main menu, the level panel and the pause form.</summary>
    public const int SettingsForm = 1004;

    /// <summary>Never opened.</summary>
    public const int ItemInfoForm = 1005;

    /// <summary>Opened by the pause button of the battle screen.</summary>
    public const int PauseForm = 1006;

    /// <summary>A hint with its pointer; opened by the first level's guide and by the first meetings' hints.</summary>
    public const int HintForm = 1007;

    /// <summary>Opened at the end of the last wave, and by the revive form when declined or run out.</summary>
    public const int ResultForm = 1008;

    /// <summary>Opened when the player's base is destroyed.</summary>
    public const int ReviveForm = 1009;

    /// <summary>Opened by the home button of the pause form.</summary>
    public const int QuitWarnForm = 1010;

    /// <summary>Opened by the gear-unlock button of the main menu.</summary>
    public const int UnlockNewGearForm = 1011;

    /// <summary>Opened at the end of every wave but the last.</summary>
    public const int FeatureForm = 1012;
}
