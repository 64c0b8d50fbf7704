namespace Quadform.Platform;

/// <summary>
/// Where a rig's parts hang: track paths are looked up below the part at <see cref="rootPath"/>
/// (a child path of the animated object), so one set of clips drives models whose parts sit one
/// level deeper. Without an avatar, or with an empty or missing root, paths start at the
/// animated object itself.
/// </summary>
public sealed class AnimatorAvatar
{
    public AnimatorAvatar(string name, string rootPath = "")
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
        this.rootPath = rootPath ?? "";
    }

    public string name { get; }
    public string rootPath { get; }

    public override string ToString() => name;
}
