namespace GoStop.Client.Lobby;

/// <summary>A page of the hall with a row of tiles, which each <see cref="Init"/> fetches anew.</summary>
public abstract class HallList : HallPage
{
    private const float SettleSeconds = 0.2f, ScrollSeconds = 1;

    /// <summary>How far right of the view point a selected tile comes to rest, in world units.</summary>
    private const float RestingDistance = 10;

    public Transform viewPointTransform = null!;
    public SceneObject emptyNote = null!;

    protected List<SceneObject> viewports = [];

    private uiPool? _pool;

    /// <summary>The parent of the tiles, which scrolls.</summary>
    protected abstract Transform Row { get; }

    protected abstract string TileName { get; }

    public abstract void Init();

    public IEnumerable<Wait> SelectItem(SceneObject tile)
    {
        yield return Wait.Seconds(SettleSeconds);
        var goal = viewPointTransform.Position - tile.Transform.Position + Row.Position;
        Tween.StopAll(Row);
        Row.MoveXTo(goal.X + RestingDistance, ScrollSeconds);
    }

    protected override void OnCreate() =>
        _pool = YumoABManager.GetTemplate(TileName) is { } template ? new uiPool(Row.Owner, template) : null;

    /// <summary>Hides the tiles and asks for the list, which is dropped if the tile's template is missing.</summary>
    protected void Reload(string module, string action, Action<SocketReviceMsg> show)
    {
        _pool?.HideAll();
        AwaitedReply.Send(module, action, null, reply =>
        {
            if (_pool is null || IsDestroyed)
                return;
            show(reply);
            emptyNote.SetActive(reply.IsSuccess && !reply.data.Items().Any());
        }, waiter: this);
    }

    protected SceneObject TileAt(int position) => _pool!.Create($"{position}");
}
