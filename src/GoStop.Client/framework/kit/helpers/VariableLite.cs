/*
 * Stores one value in the field for its kind and keeps the kind in a tag. Value is the way in and
 * out that keeps both in step: writing sets the tag and its field together, and reading picks the
 * field by the tag. Code that sets the fields directly must set the tag itself.
 */
namespace X;

/// <summary>A value of one of nine kinds, tagged with its kind.</summary>
public record struct VariableLite
{
    public Type type;
    public bool boolValue;
    public int intValue;
    public float floatValue;
    public string? stringValue;
    public Vector2 vector2Value;
    public Vector3 vector3Value;
    public Vector4 vector4Value;
    public SKRect rectValue;
    public SKColor colorValue;

    /// <summary>
    /// A default variable has the first kind, so its Value is false, not null.
    /// </summary>
    public enum Type
    {
        boolType,
        intType,
        floatType,
        stringType,
        vector2Type,
        vector3Type,
        vector4Type,
        rectType,
        colorType,
    }

    /// <summary>Writing a value of any other kind changes nothing.</summary>
    public object? Value
    {
        readonly get => type switch
        {
            Type.boolType => boolValue,
            Type.intType => intValue,
            Type.floatType => floatValue,
            Type.stringType => stringValue,
            Type.vector2Type => vector2Value,
            Type.vector3Type => vector3Value,
            Type.vector4Type => vector4Value,
            Type.rectType => rectValue,
            Type.colorType => colorValue,
            _ => null,
        };
        // Fields of earlier kinds keep their contents. Equality compares them all, so a variable
        // that held "a" and then 3 differs from a new one holding 3.
        set
        {
            // The match is on the exact boxed type: a double or long is ignored, and null cannot
            // clear a string.
            switch (value)
            {
                case bool given: (type, boolValue) = (Type.boolType, given); break;
                case int given: (type, intValue) = (Type.intType, given); break;
                case float given: (type, floatValue) = (Type.floatType, given); break;
                case string given: (type, stringValue) = (Type.stringType, given); break;
                case Vector2 given: (type, vector2Value) = (Type.vector2Type, given); break;
                case Vector3 given: (type, vector3Value) = (Type.vector3Type, given); break;
                case Vector4 given: (type, vector4Value) = (Type.vector4Type, given); break;
                case SKRect given: (type, rectValue) = (Type.rectType, given); break;
                case SKColor given: (type, colorValue) = (Type.colorType, given); break;
            }
        }
    }
}
