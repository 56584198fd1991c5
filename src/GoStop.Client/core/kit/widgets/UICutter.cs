namespace GoStop.Client.Kit;

/// <summary>The scene's full-screen cut-in. In a scene without one, nothing happens.</summary>
public sealed class UICutter : OnlyBehaviour<UICutter>
{
    private Animation? anim;

    public static void In() => Only?.anim?.Play("CutIn");

    public static void Out() => Only?.anim?.Play("CutOut");

    protected override void OnFirstFrame() => anim = Owner.Get<Animation>();
}
