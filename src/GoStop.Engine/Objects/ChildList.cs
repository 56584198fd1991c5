using System.Collections;

namespace GoStop.Engine;

/// <summary>
/// The children of a <see cref="SceneObject"/>, read-only. A <c>foreach</c> over it makes no garbage, which one over
/// the interface would: screens walk their children while cards glide.
/// </summary>
public readonly struct ChildList(List<SceneObject> children) : IReadOnlyList<SceneObject>
{
    public int Count => children.Count;

    public SceneObject this[int index] => children[index];

    public List<SceneObject>.Enumerator GetEnumerator() => children.GetEnumerator();

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
