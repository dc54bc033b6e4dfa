namespace Velk.Engine.Animation;

/// <summary>
/// A skeleton file that cannot be read. The message is "file: element: problem", the element a
/// path into the file such as <c>animations.attack.bones.arm.rotate[1].time</c>.
/// </summary>
public sealed class SkeletonDataException : Exception
{
    internal SkeletonDataException(string location, string element, string problem, Exception? inner = null)
        : base(element.Length == 0 ? $"{location}: {problem}" : $"{location}: {element}: {problem}", inner)
    {
        Location = location;
        Element = element;
        Problem = problem;
    }

    /// <summary>The asset location of the file.</summary>
    public string Location { get; }

    /// <summary>The path of the element at fault inside the file; empty for the file as a whole.</summary>
    public string Element { get; }

    /// <summary>The problem alone.</summary>
    public string Problem { get; }
}
