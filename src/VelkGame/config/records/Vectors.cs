using VelkGame;

namespace cfg;

/// <summary>A two-component vector of the table schema, stored as two floats.</summary>
public readonly record struct vector2(float X, float Y)
{
    /// <summary>Reads x and y from the reader's position.</summary>
    public static vector2 Deserializevector2(TableReader reader) => new(reader.ReadFloat(), reader.ReadFloat());

    public override string ToString() => RecordText.Of(("x", X), ("y", Y));
}

/// <summary>A three-component vector of the table schema, stored as three floats.</summary>
public readonly record struct vector3(float X, float Y, float Z)
{
    /// <summary>Reads x, y and z from the reader's position.</summary>
    public static vector3 Deserializevector3(TableReader reader) => new(reader.ReadFloat(), reader.ReadFloat(), reader.ReadFloat());

    public override string ToString() => RecordText.Of(("x", X), ("y", Y), ("z", Z));
}

/// <summary>A four-component vector of the table schema, stored as four floats.</summary>
public readonly record struct vector4(float X, float Y, float Z, float W)
{
    /// <summary>Reads x, y, z and w from the reader's position.</summary>
    public static vector4 Deserializevector4(TableReader reader) =>
        new(reader.ReadFloat(), reader.ReadFloat(), reader.ReadFloat(), reader.ReadFloat());

    public override string ToString() => RecordText.Of(("x", X), ("y", Y), ("z", Z), ("w", W));
}
