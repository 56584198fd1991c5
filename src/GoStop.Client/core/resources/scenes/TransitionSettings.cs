namespace X;

/// <summary>Names the transitions. It is only read, from the layouts in "content/transitions".</summary>
public sealed class TransitionSettings : Component
{
    public List<TransitionData> transitions = [];

    public sealed class TransitionData
    {
        public string name = "";

        /// <summary>The scene to load behind the cover, if any.</summary>
        public string scene = "";

        /// <summary>The cover, which carries a <see cref="SceneTransition"/>.</summary>
        public Template prefab = null!;
    }
}
