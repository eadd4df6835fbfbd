namespace Tollivan.Engine.Storage;

/// <summary>The type tag kept beside every value; its numbers are written to the save file.</summary>
internal enum StoredType : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One cached value with its type, so a read of another type can answer "absent".</summary>
internal readonly struct StoredValue
{
    public readonly StoredType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    StoredValue(StoredType type, int intValue, float floatValue, string? stringValue)
    {
        Type = type;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public static StoredValue OfInt(int value) => new(StoredType.Int, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(StoredType.Float, 0, value, null);
    public static StoredValue OfString(string value) => new(StoredType.String, 0, 0f, value);
}
