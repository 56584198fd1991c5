namespace GoStop.Client.Core;

/// <summary>The heart of the persistent root object: it adds the managers and passes commands on to them.</summary>
public sealed class MsgCenter : VondelBase
{
    private static readonly RunLocal<MsgCenter> instance = new();

    public static MsgCenter Instance => instance.Value;

    /// <summary>Only the network and the scene area are delivered.</summary>
    public void Dispatch(int areaCode, int eventCode, object? message)
    {
        if (areaCode == AreaCode.SENCE)
            SceneMgr.Instance.Execute(eventCode, message);
        else if (areaCode == AreaCode.NET)
            NetManager.Instance.Execute(eventCode, message);
    }

    protected override void OnCreate()
    {
        if (instance.Value.IsAlive())
        {
            Owner.Destroy();
            return;
        }

        instance.Value = this;
        Owner.Add<AudioManager>();
        Owner.Add<UIManager>();
        Owner.Add<CharacterManager>();
        Owner.Add<NetManager>();
        Owner.Add<SceneMgr>();
        Owner.KeepAcrossScenes();
    }
}
