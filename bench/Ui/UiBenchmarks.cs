using BenchmarkDotNet.Attributes;
using Quadform.Platform;

namespace Quadform.Bench.Ui;

/// <summary>
/// A menu-sized screen of about forty widgets: the layout pass, a pointer sweep across it with a
/// click, and a keyboard walk. These run every frame, so all of them must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    const int Width = 1920, Height = 1080;
    HeadlessHost? host;
    int clicks;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new SceneRegistry().Register(new ScreenScene(() => clicks++)), inMemoryPrefs: true);
        host.LoadScene(ScreenScene.SceneName);
        host.Frames(2);
        UiLayout.Build(host.Engine, Width, Height);
        // Warm the paths the measured calls take, so first-use work stays out of the numbers.
        Input();
        RichLabels();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
    }

    [Benchmark]
    public int Layout() => UiLayout.Build(host!.Engine, Width, Height).Count;

    /// <summary>A pointer crossing the button grid, a press and release on one button, and a few keys.</summary>
    [Benchmark]
    public int Input()
    {
        for (int i = 0; i < 8; i++) UiInput.Pointer(200 + i * 180, 300 + i * 60, false);
        UiInput.Pointer(330, 330, true);
        UiInput.Pointer(330, 330, false);
        UiInput.Navigate(NavDirection.Down);
        UiInput.Navigate(NavDirection.Right);
        UiInput.Navigate(NavDirection.Up);
        UiInput.Navigate(NavDirection.Left);
        return clicks;
    }

    /// <summary>The draw pass asks for every label's runs each frame; unchanged labels must come from the cache.</summary>
    [Benchmark]
    public int RichLabels()
    {
        int runs = 0;
        var items = UiLayout.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].graphic is UiText t) runs += RichText.Parse(t.text).Count;
        return runs;
    }

    sealed class ScreenScene(Action onClick) : SceneData
    {
        public const string SceneName = "ui-bench";
        public override string Name => SceneName;

        public override IEnumerable<float> Build(Scene scene)
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent(new Canvas());
            canvas.AddComponent<UiRect>().Stretch();
            var panel = Image("panel", canvas, 0.5f, 0.5f, 0, 0, 1100, 640);
            Label("title", panel, "<b>MISSIONS</b> <size=24>city</size>", 0.5f, 0, 0, 20, 600, 60);
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                {
                    var b = Image($"mission{r}{c}", panel, 0, 0, 40 + c * 260, 110 + r * 110, 240, 90);
                    b.AddComponent(new UiButton { onClick = onClick, targetGraphic = b.GetComponent<UiImage>() });
                    Label("caption", b, $"Mission <color=#FFD040>{r * 4 + c + 1}</color>", 0.5f, 0.5f, 0, 0, 220, 80);
                }
            var slider = Image("volume", panel, 0.5f, 1, 0, -40, 600, 24);
            slider.AddComponent(new UiSlider()).SetValueWithoutNotify(0.5f);
            var back = Image("back", canvas, 0, 0, 20, 20, 160, 60);
            back.AddComponent(new UiButton { isCancel = true, targetGraphic = back.GetComponent<UiImage>() });
            Label("coins", canvas, "1234", 1, 0, -20, 20, 200, 60);
            yield return 1f;
        }

        static SceneObject Image(string name, SceneObject parent, float ax, float ay, float x, float y, float w, float h)
        {
            var o = new SceneObject(name, parent);
            o.AddComponent<UiRect>().At(ax, ay, x, y, w, h);
            o.AddComponent(new UiImage());
            return o;
        }

        static void Label(string name, SceneObject parent, string text, float ax, float ay, float x, float y, float w, float h)
        {
            var o = new SceneObject(name, parent);
            o.AddComponent<UiRect>().At(ax, ay, x, y, w, h);
            o.AddComponent(new UiText { text = text });
        }
    }
}
