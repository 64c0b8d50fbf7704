namespace Quadform.Platform;

/// <summary>A step of keyboard or gamepad navigation on the screen (up is towards the top of the window).</summary>
public enum NavDirection { Up, Down, Left, Right }
