using System.Globalization;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// Shows a slider's value beside it: the name of the level for a slider over named levels, or a
/// whole percentage of the range. The text is made again only when the shown value changes.
/// </summary>
public sealed class SliderReadout : Behaviour, IEnabled, ILateFrame
{
    public UiSlider? slider;
    public UiText? label;
    /// <summary>Names by whole value; when empty the readout shows a percentage.</summary>
    public IReadOnlyList<string> names = [];

    int shown = int.MinValue;

    public void OnEnabled() => Show();

    // After every hook of the frame, so a value set by code or input shows in the same frame.
    public void OnLateFrame() => Show();

    void Show()
    {
        if (slider == null || label == null) return;
        bool named = names.Count > 0;
        int value = (int)MathF.Round(named ? slider.value : slider.normalizedValue * 100f);
        if (value == shown) return;
        shown = value;
        label.text = !named ? value.ToString(CultureInfo.InvariantCulture) + "%"
            : value >= 0 && value < names.Count ? names[value] : "";
    }
}
