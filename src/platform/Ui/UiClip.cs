namespace Quadform.Platform;

/// <summary>
/// Cuts everything drawn by the element's children to the element's own rect on screen: a map
/// whose turned blocks reach past its edge, say. Clips inside clips cut to their overlap.
/// </summary>
public sealed class UiClip : Component
{
}
