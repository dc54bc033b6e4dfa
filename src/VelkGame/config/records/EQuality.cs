namespace cfg;

/// <summary>The quality of a feature tier; selects the tier's pictures.</summary>
public enum EQuality
{
    WHITE = 1,
    BLUE = 2,
    PURPLE = 3,
    RED = 4,
}
