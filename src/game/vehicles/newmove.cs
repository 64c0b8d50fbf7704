using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>Mirrors the slider on its object onto two gauge images every frame.</summary>
public sealed class newmove : Behaviour, IFrame
{
    public UiImage? new1;
    public UiImage? new2;

    public void OnFrame()
    {
        var slider = GetComponent<UiSlider>();
        if (slider == null || new1 == null) return;
        // Each image clamps the value to its 0..1 fill itself.
        new1.fillAmount = slider.value;
        if (new2 == null) return;
        new2.fillAmount = slider.value;
    }
}
