namespace Velk.Packages;

/// <summary>Where an operation or a handle stands.</summary>
public enum EOperationStatus
{
    /// <summary>Not started.</summary>
    None = 0,

    /// <summary>Running.</summary>
    Processing = 1,

    /// <summary>Finished well.</summary>
    Succeed = 2,

    /// <summary>Finished with an error.</summary>
    Failed = 3,
}
