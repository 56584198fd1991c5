/*
 * Holds fixed tables, folder paths and debug colours for other code to read.
 */
namespace X;

/// <summary>The framework's constants.</summary>
public static class ReadOnly
{
    /// <summary>
    /// Null takes index 0, so char is at 1 and Union at 18. Inserting an entry shifts the later
    /// ones.
    /// </summary>
    public static readonly IReadOnlyList<Type?> GenericValueTypes =
    [
        null, typeof(char), typeof(short), typeof(int), typeof(long), typeof(byte), typeof(ushort), typeof(uint),
        typeof(ulong), typeof(float), typeof(bool), typeof(string), typeof(SKRect), typeof(SKColor), typeof(Vector2),
        typeof(Vector3), typeof(Vector4), typeof(Vector2i), typeof(Union),
    ];

    public static class Path
    {
        public const string RESOURCE = "./Assets/_X/Resources/";
        public const string EDITOR_TEXTURES = "./Assets/_X/EditorTextures/";
    }

    public static class Colors
    {
        public static readonly SKColor gizmoRegion = new(128, 128, 128, 128);
        /// <summary>
        /// Static fields are initialised from top to bottom, so this must stay below gizmoRegion.
        /// </summary>
        public static readonly SKColor gizmoRange = gizmoRegion;
        public static readonly SKColor damageRange = SKColors.Red;
    }
}
