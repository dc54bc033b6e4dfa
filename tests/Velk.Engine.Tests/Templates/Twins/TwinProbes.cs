using Velk.Engine.Objects;

namespace Velk.Engine.Tests.Templates.Twins.Left
{
    /// <summary>Shares its short name with the one in the Right namespace, to test ambiguity.</summary>
    public sealed class TwinProbe : Behaviour
    {
    }
}

namespace Velk.Engine.Tests.Templates.Twins.Right
{
    public sealed class TwinProbe : Behaviour
    {
    }
}
