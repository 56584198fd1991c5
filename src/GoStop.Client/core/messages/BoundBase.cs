namespace GoStop.Client.Core;

/// <summary>A component that binds event codes with one of the managers until it is destroyed.</summary>
public abstract class BoundBase<TManager> : VondelBase
    where TManager : ManagerBase<TManager>
{
    private readonly List<int> list = [];

    public void Dispatch(int areaCode, int eventCode, object? message) =>
        MsgCenter.Instance.Dispatch(areaCode, eventCode, message);

    /// <summary>Registers under the given codes, and once more under those bound before.</summary>
    protected void Bind(params int[] eventCodes)
    {
        list.AddRange(eventCodes);
        ManagerBase<TManager>.Instance.Add([.. list], this);
    }

    protected void UnBind()
    {
        list.ForEach(code => ManagerBase<TManager>.Instance.Remove(code, this));
        list.Clear();
    }

    protected override void OnDestroy() => UnBind();
}
