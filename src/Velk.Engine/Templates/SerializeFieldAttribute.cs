namespace Velk.Engine.Templates;

/// <summary>
/// Marks a non-public instance field as serialized: templates and scenes may set it by its C#
/// name, and cloning an object copies it, just like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
