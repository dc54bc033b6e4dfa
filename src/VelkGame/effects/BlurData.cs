namespace VelkGame;

/// <summary>The parameters of one blurred screen capture (<see cref="ScreenBlurEffect.EnableBlurRender"/>).</summary>
public sealed class BlurData
{
    /// <summary>The capture is the screen's size divided by this; at least 1.</summary>
    public int blur_down_sample = 4;

    /// <summary>Horizontal-then-vertical blur rounds; 0 or more.</summary>
    public int blur_iteration = 4;

    /// <summary>Distance between the blur's taps in capture pixels, at the first round.</summary>
    public float blur_size = 1f;

    /// <summary>How much each further round widens the taps: round c uses size × (spread × c + 1).</summary>
    public float blur_spread = 1f;
}
