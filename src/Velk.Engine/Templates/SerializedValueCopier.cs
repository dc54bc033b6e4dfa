using System.Collections;

namespace Velk.Engine.Templates;

/// <summary>
/// Copies serialized values for a clone. References to originals that are being cloned become
/// references to their copies; other scene references, assets and immutable values are kept as
/// they are; arrays, lists and plain objects are copied, once each, so shared ones stay shared
/// among the copies and cycles end.
/// </summary>
internal sealed class SerializedValueCopier
{
    /// <summary>Originals to their copies: scene objects added by the cloner, collections and plain objects added here.</summary>
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    public void MapClone(object original, object copy) => _copies.Add(original, copy);

    /// <summary>Copies every cloneable field of <paramref name="original"/> into <paramref name="copy"/>.</summary>
    public void CopyFields(object original, object copy)
    {
        foreach (SerializedMember field in SerializedMembers.Of(original.GetType()).CopyableFields)
        {
            field.SetValue(copy, Copy(field.GetValue(original), field.Shape));
        }
    }

    private object? Copy(object? value, ValueShape shape)
    {
        if (value is null || shape.IsShareable)
        {
            return value;
        }
        if (_copies.TryGetValue(value, out object? known))
        {
            return known;
        }
        return shape.Kind switch
        {
            ValueKind.SceneObject => value,
            ValueKind.Nullable => Copy(value, shape.Element),
            ValueKind.Array => CopyArray((Array)value, shape),
            ValueKind.List => CopyList((IList)value, shape),
            _ => CopyPlain(value),
        };
    }

    private Array CopyArray(Array original, ValueShape shape)
    {
        ValueShape element = shape.Element;
        if (element.IsShareable)
        {
            var clone = (Array)original.Clone();
            _copies.Add(original, clone);
            return clone;
        }
        var copy = Array.CreateInstance(shape.ElementType!, original.Length);
        _copies.Add(original, copy);
        for (int i = 0; i < original.Length; i++)
        {
            copy.SetValue(Copy(original.GetValue(i), element), i);
        }
        return copy;
    }

    private IList CopyList(IList original, ValueShape shape)
    {
        ValueShape element = shape.Element;
        var copy = (IList)Activator.CreateInstance(shape.Type, original.Count)!;
        _copies.Add(original, copy);
        foreach (object? item in original)
        {
            copy.Add(Copy(item, element));
        }
        return copy;
    }

    private object CopyPlain(object original)
    {
        Type type = original.GetType();
        // A struct arrives boxed, and the box is already a copy; a class gets a fresh instance.
        object copy = type.IsValueType ? original : Activator.CreateInstance(type, nonPublic: true)!;
        if (!type.IsValueType)
        {
            _copies.Add(original, copy);
        }
        CopyFields(original, copy);
        return copy;
    }
}
