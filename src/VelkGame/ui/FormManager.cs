namespace VelkGame;

/// <summary>
/// Where the battle and progression screens reach the forms that are open: each form kind sets
/// its own reference when it opens and keeps it afterwards; the talent panel sets its reference
/// while enabled and clears it when disabled.
/// </summary>
public sealed class FormManager : Singleton<FormManager>
{
    /// <summary>The talent panel of the main menu while it is enabled.</summary>
    public TalentForm? TalentForm;

    /// <summary>The main menu.</summary>
    public MainForm? mainForm;

    /// <summary>The battle screen.</summary>
    public GameForm? gameForm;

    /// <summary>The pause form.</summary>
    public PauseForm? pauseForm;

    /// <summary>The feature choice.</summary>
    public FeatureForm? featureForm;
}
