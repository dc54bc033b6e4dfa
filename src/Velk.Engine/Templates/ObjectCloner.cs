using Velk.Engine.Objects;

namespace Velk.Engine.Templates;

/// <summary>Copies live scene objects. (Being filled in.)</summary>
internal sealed class ObjectCloner
{
    public GameObject Clone(GameObject original, Transform? parent) => throw new NotImplementedException();
}
