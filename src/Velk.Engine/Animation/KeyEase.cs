namespace Velk.Engine.Animation;

/// <summary>How a key's value goes over to the next key's.</summary>
public enum KeyEase
{
    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,

    /// <summary>Slow out of the key and slow into the next.</summary>
    Smooth,
}
