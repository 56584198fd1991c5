namespace GoStop.Client.Net;

/// <summary>Hides an object that belongs to another platform's build.</summary>
public sealed class PlatformActive : Component
{
    protected override void OnFirstFrame() => Owner.SetActive(false);
}
