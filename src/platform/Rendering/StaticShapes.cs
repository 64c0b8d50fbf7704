namespace Quadform.Platform;

/// <summary>
/// Marks a group of shapes that stand still: the object and everything under it (a city block,
/// the lane paint). The renderer may draw the group's solid shapes as one mesh rather than one
/// draw each, which a software rasteriser pays for per call. A change of a part (a colour, a part
/// shown or hidden, one moved) is noticed and the mesh made again, so it is still drawn right,
/// only slower: put this on nothing that moves every frame.
/// </summary>
public sealed class StaticShapes : Behaviour
{
}
