using System.Collections;
using System.Reflection;
using Velk.Engine.Assets;
using Velk.Engine.Diagnostics;

namespace Velk.Engine.Templates;

/// <summary>A field value as read and checked from a file, ready to be built for each instance.</summary>
internal abstract class ValueNode
{
    /// <summary>
    /// Builds the value for one instance. Returns false when the value cannot be had (a missing
    /// asset, already logged) and the field or element is to be left as it is.
    /// </summary>
    public abstract bool TryBuild(FileInstance file, out object? value);
}

/// <summary>An immutable value (number, string, enum, vector, colour, rectangle or null), shared by every instance.</summary>
internal sealed class ConstantValue(object? value) : ValueNode
{
    public static readonly ConstantValue Null = new(null);

    public object? Value => value;

    public override bool TryBuild(FileInstance file, out object? built)
    {
        built = value;
        return true;
    }
}

/// <summary>A T[] or List&lt;T&gt;, made new for each instance so instances never share a collection.</summary>
internal sealed class CollectionValue(ValueShape shape, ValueNode[] items) : ValueNode
{
    public override bool TryBuild(FileInstance file, out object? value)
    {
        if (shape.Kind == ValueKind.Array)
        {
            var array = Array.CreateInstance(shape.ElementType!, items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                if (items[i].TryBuild(file, out object? item))
                {
                    array.SetValue(item, i);
                }
            }
            value = array;
            return true;
        }
        var list = (IList)Activator.CreateInstance(shape.Type, items.Length)!;
        foreach (ValueNode node in items)
        {
            // Only assets can fail, and they are references: a missing one keeps its place as null.
            list.Add(node.TryBuild(file, out object? item) ? item : null);
        }
        value = list;
        return true;
    }
}

/// <summary>A [Serializable] class or struct, made from its constructor and then given the file's members.</summary>
internal sealed class PlainObjectValue(Type type, FieldAssignment[] members, TemplateSite site) : ValueNode
{
    public override bool TryBuild(FileInstance file, out object? value)
    {
        object instance;
        try
        {
            instance = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException ex)
        {
            throw site.Error($"the constructor of {TypeNames.Of(type)} failed: {ex.InnerException?.Message}", ex.InnerException);
        }
        foreach (FieldAssignment member in members)
        {
            member.Apply(instance, file);
        }
        value = instance;
        return true;
    }
}

/// <summary>
/// An asset location, loaded through the engine's asset resolver when an instance is built. A
/// missing asset is logged with the file, object and field, and the field is left unset: a lost
/// picture must not stop a scene from loading.
/// </summary>
internal sealed class AssetValue(Type type, string location, TemplateSite site) : ValueNode
{
    public override bool TryBuild(FileInstance file, out object? value)
    {
        value = null;
        IAssetResolver? assets = Core.Engine.Current.Assets;
        if (assets is null)
        {
            Log.Error($"{site.Where}: asset '{location}' is not loaded because no asset resolver is set; the field is left unset.");
            return false;
        }
        object? asset;
        try
        {
            asset = assets.Load(location, type);
        }
        catch (Exception ex)
        {
            Log.Error($"{site.Where}: asset '{location}' could not be loaded ({ex.Message}); the field is left unset.");
            return false;
        }
        if (asset is null)
        {
            Log.Error($"{site.Where}: asset '{location}' was not found as {TypeNames.Of(type)}; the field is left unset.");
            return false;
        }
        if (!type.IsInstanceOfType(asset))
        {
            Log.Error($"{site.Where}: asset '{location}' is a {TypeNames.Of(asset.GetType())}, not a {TypeNames.Of(type)}; the field is left unset.");
            return false;
        }
        value = asset;
        return true;
    }
}

/// <summary>A checked value for one member of a component or plain object.</summary>
internal sealed class FieldAssignment(SerializedMember member, ValueNode value, TemplateSite site)
{
    public SerializedMember Member => member;

    public ValueNode Value => value;

    public TemplateSite Site => site;

    public void Apply(object target, FileInstance file)
    {
        if (!value.TryBuild(file, out object? built))
        {
            return;
        }
        try
        {
            member.SetValue(target, built);
        }
        catch (TargetInvocationException ex)
        {
            throw site.Error($"setting it failed: {ex.InnerException?.Message}", ex.InnerException);
        }
    }
}
