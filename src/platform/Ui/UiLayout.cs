namespace Quadform.Platform;

/// <summary>The running engine's UI layout (<see cref="UiSystem"/>), for renderers and tools.</summary>
public static class UiLayout
{
    static readonly List<UiDrawItem> None = new();

    /// <summary>The running engine's last layout (empty with no engine).</summary>
    public static IReadOnlyList<UiDrawItem> Items => Engine.Current?.Ui.Items ?? None;

    /// <summary>Lays out the canvases of <paramref name="engine"/> for a window of this size.</summary>
    public static IReadOnlyList<UiDrawItem> Build(Engine engine, int screenWidth, int screenHeight) =>
        engine.Ui.Build(screenWidth, screenHeight);
}
