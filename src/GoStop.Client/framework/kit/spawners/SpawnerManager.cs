namespace X;

/// <summary>Switches groups of spawners on, one after another, each at its time.</summary>
public sealed class SpawnerManager : OnlyBehaviour<SpawnerManager>
{
    private const float SecondsBetweenNewWaves = 10;

    public List<Wave> waves = [];

    private double startTime;
    private bool isLast;

    /// <summary>The wave that is on, or -1 before the first.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public float ElapsedTime
    {
        get => (float)(GameTime.Now - startTime);
        set => startTime = GameTime.Now - value;
    }

    /// <summary>Makes the waves those of its children. A child that has a wave already keeps it.</summary>
    public void Scan()
    {
        waves.RemoveAll(wave => !Owner.Children.Contains(wave.group));
        foreach (var child in Owner.Children.Where(child => !waves.Exists(wave => wave.group == child)))
        {
            var start = waves is [.., var last] ? last.startTime + SecondsBetweenNewWaves : 0;
            waves.Add(new Wave { startTime = start, group = child });
        }

        HideAllWaves();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        HideAllWaves();
    }

    protected override void OnEnable() => (startTime, isLast, CurrentIndex) = (GameTime.Now, false, -1);

    protected override void OnUpdate()
    {
        if (waves.Count == 0 || isLast)
            return;
        var next = CurrentIndex + 1;
        isLast = next >= waves.Count;
        if (isLast || ElapsedTime < waves[next].startTime)
            return;
        if (CurrentIndex >= 0)
            waves[CurrentIndex].group?.SetActive(false);
        waves[next].group?.SetActive(true);
        CurrentIndex = next;
    }

    private void HideAllWaves() => waves.ForEach(wave => wave.group?.SetActive(false));

    public sealed class Wave
    {
        /// <summary>Seconds after the manager's start.</summary>
        public float startTime;

        /// <summary>The object that holds the wave's spawners.</summary>
        public SceneObject? group;
    }
}
