using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Ui;

/// <summary>
/// A running scene with UI built by the test, laid out for a 1280×720 window so canvas pixels and
/// window pixels are the same. Each stage has an engine of its own, so it starts with no focus or press.
/// </summary>
internal sealed class UiStage : IDisposable
{
    public const int Width = 1280, Height = 720;
    readonly HeadlessHost host;

    public UiStage(Action build)
    {
        host = LambdaScene.Host(new LambdaScene("ui", _ => build()));
        host.LoadScene("ui");
        host.Frame();
        Layout();
    }

    public Engine Engine => host.Engine;

    public void Frame() => host.Frame();

    public IReadOnlyList<UiDrawItem> Layout(int width = Width, int height = Height) => UiLayout.Build(host.Engine, width, height);

    public void Click(float x, float y)
    {
        UiInput.Pointer(x, y, true);
        UiInput.Pointer(x, y, false);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    // ---- builders: everything is anchored at the top left so positions read as window pixels ----

    public static SceneObject Canvas(string name = "canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent(new Canvas { sortOrder = sortOrder });
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    public static SceneObject Panel(string name, SceneObject parent, float x, float y, float w, float h, bool raycastTarget = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().At(0, 0, x, y, w, h);
        o.AddComponent(new UiImage { raycastTarget = raycastTarget });
        return o;
    }

    public static SceneObject Group(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    public static UiButton Button(string name, SceneObject parent, float x, float y, float w = 100, float h = 50, Action? onClick = null)
    {
        var o = Panel(name, parent, x, y, w, h);
        return o.AddComponent(new UiButton { onClick = onClick, targetGraphic = o.GetComponent<UiImage>() });
    }

    /// <summary>A slider whose track spans x .. x + w, with a fill and a handle image like a built menu has.</summary>
    public static UiSlider Slider(string name, SceneObject parent, float x, float y, float w, float min = 0, float max = 1, bool wholeNumbers = false)
    {
        var o = Panel(name, parent, x, y, w, 20);
        var fill = Panel("Fill", o, 0, 0, 0, 0);
        fill.GetComponent<UiRect>()!.Stretch();
        var handle = Panel("Handle", o, 0, 0, 30, 30);
        handle.GetComponent<UiRect>()!.At(0, 0.5f, 0, 0, 30, 30);
        var s = o.AddComponent(new UiSlider { minValue = min, maxValue = max, wholeNumbers = wholeNumbers });
        s.fillImage = fill.GetComponent<UiImage>();
        s.handleImage = handle.GetComponent<UiImage>();
        s.SetValueWithoutNotify(min);
        return s;
    }

    public static (float x, float y) CentreOf(SceneObject o)
    {
        foreach (var item in UiLayout.Items)
            if (item.gameObject == o) return (item.rect.x + item.rect.width / 2, item.rect.y + item.rect.height / 2);
        throw new InvalidOperationException($"'{o.name}' is not in the layout");
    }

    public static Rect RectOf(SceneObject o)
    {
        foreach (var item in UiLayout.Items)
            if (item.gameObject == o) return item.rect;
        throw new InvalidOperationException($"'{o.name}' is not in the layout");
    }
}
