/*
 * Codes sent with the "LOAD_SCENE" event, which SceneMgr checks before it loads.
 */
namespace GoStop.Client.Core;

public static class SceneEvent
{
    public const int LOAD_SCENE = 0;
}
