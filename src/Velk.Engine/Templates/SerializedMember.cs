using System.Reflection;

namespace Velk.Engine.Templates;

/// <summary>A field, or a public settable property, that templates may set by its C# name.</summary>
internal sealed class SerializedMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SerializedMember(string name, FieldInfo field)
    {
        Name = name;
        _field = field;
        Type = field.FieldType;
        Shape = ValueShape.Of(Type);
    }

    public SerializedMember(PropertyInfo property)
    {
        Name = property.Name;
        _property = property;
        Type = property.PropertyType;
        Shape = ValueShape.Of(Type);
    }

    /// <summary>The name a file uses: the field's name (a property's name for its backing field).</summary>
    public string Name { get; }

    public Type Type { get; }

    public ValueShape Shape { get; }

    public object? GetValue(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
