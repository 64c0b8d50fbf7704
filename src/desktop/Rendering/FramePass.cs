namespace Quadform.Desktop.Rendering;

/// <summary>The passes of a 3D frame, in the order they are drawn, for timing them apart.</summary>
public enum FramePass { Sky, Collect, Lit, Unlit, Shadows, Particles }
