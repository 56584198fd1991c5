namespace GoStop.Client.Core;

/// <summary>The scenes' numbers, for a <see cref="LoadSceneMsg"/> without a transition.</summary>
public static class SceneID
{
    public const int Login = 0;
    public const int Main = 1;
    public const int Fight = 2;
    public const int DEFAULT = 999;
}
