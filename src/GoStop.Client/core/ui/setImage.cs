namespace GoStop.Client.Core;

/// <summary>Gives the image on its object a sprite by name, for pictures that do not ship with the layout.</summary>
public sealed class setImage : Component
{
    public string nameSp = "";

    protected override void OnFirstFrame() => Owner.TryGet<Image>().SetSpriteName(nameSp);
}
