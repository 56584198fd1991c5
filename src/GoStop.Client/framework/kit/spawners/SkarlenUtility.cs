/*
 * Groups the axis helpers that Spawner calls with the asset paths of two pictures.
 */
namespace X;

public static class SkarlenUtility
{
    /// <summary>
    /// Declares nothing itself: the static helpers that Spawner calls are inherited from
    /// Directions.
    /// </summary>
    public abstract class Direction : Directions;

    /// <summary>Where an editing tool finds the spawners' pictures.</summary>
    public static class Path
    {
        public const string PLUGIN_DIR = "Assets/X/Skarlen";
        public const string PLUGIN_RESOURCE_DIR = PLUGIN_DIR + "/Res";
        public const string DEAD_TITLE_PNG = PLUGIN_RESOURCE_DIR + "/Textures/DeadAreaText.png";
        public const string RECYCLE_TITLE_PNG = PLUGIN_RESOURCE_DIR + "/Textures/RecycleAreaText.png";
    }
}
