using System.Numerics;
using Quadform.Platform;

namespace Quadform.Desktop.Rendering;

/// <summary>The meshes the renderer keeps; every shape is drawn with one or more of them.</summary>
public enum PrimitiveMesh { Cube, Sphere, Cylinder, Cone, Plane, Wedge }

/// <summary>One mesh to draw this frame: model matrix in the game's row-vector convention, colour, lit or not.</summary>
public readonly record struct ShapeDraw(PrimitiveMesh mesh, Matrix4x4 model, Color color, bool unlit);
