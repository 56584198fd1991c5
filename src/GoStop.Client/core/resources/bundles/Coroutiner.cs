/*
 * Starts each sequence it is given on one shared host component, which the first call creates and
 * later calls reuse.
 */
namespace Yumo.Manager;

/// <summary>Runs the download's routines on a persistent object, so that they outlive the login scene.</summary>
public static class Coroutiner
{
    private static readonly RunLocal<CoroutinerInstance?> s_coroutinerInstance = new();

    private static SceneObject? s_sCoroutineObject => s_coroutinerInstance.Value?.Owner;

    public static Routine StartCoroutine(IEnumerable<Wait> iterationResult)
    {
        // Covers both an empty slot on the first call and a host destroyed since, whose stale
        // component is then replaced.
        if (!s_sCoroutineObject.IsAlive())
        {
            var host = new SceneObject(nameof(Coroutiner), Scenes.Find("VondelSingletonRoot"));
            host.KeepAcrossScenes();
            s_coroutinerInstance.Value = host.Add<CoroutinerInstance>();
        }

        return s_coroutinerInstance.Value!.Start(iterationResult);
    }

    private sealed class CoroutinerInstance : Component;
}
