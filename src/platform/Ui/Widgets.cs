namespace Quadform.Platform;

/// <summary>A picture for an image: a texture file from assets, or a shape the renderer draws.</summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape = SpriteShape.Rect, string? texturePath = null)
    {
        this.name = name;
        this.shape = shape;
        this.texturePath = texturePath;
    }

    public string name { get; }
    public SpriteShape shape { get; }
    /// <summary>A path relative to the assets folder, or null for a drawn shape.</summary>
    public string? texturePath { get; }
}

public enum SpriteShape { Rect, RoundedRect, Circle, Star, Coin, Lock, Triangle }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Something the UI draws; it has a colour and may take clicks.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether a click on this graphic stops at it (blocks what lies below).</summary>
    public bool raycastTarget = true;
}

/// <summary>A coloured or pictured rectangle; fill amount crops it for bars and timers.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? sprite;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 = from the left (or bottom, or top for radial), 1 = from the other side.</summary>
    public int fillOrigin;
    float fill = 1f;
    public float cornerRadius;

    public float fillAmount { get => fill; set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
}

/// <summary>A text label; <see cref="richText"/> enables size, colour, bold and italic markup.</summary>
public sealed class UiText : UiGraphic
{
    public string text = "";
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool italic;
    public bool richText = true;
    public bool wrap = true;
    /// <summary>With <see cref="wrap"/> off: a line wider than the label is drawn smaller until it fits, never past its edges.</summary>
    public bool shrinkToFit;
    public UiText() => raycastTarget = false;
}

/// <summary>A button: a click calls <see cref="onClick"/> while it is usable.</summary>
public sealed class UiButton : Behaviour
{
    public bool interactable = true;
    /// <summary>Pressed by the player's cancel key (Escape, gamepad B) while shown.</summary>
    public bool isCancel;
    /// <summary>False keeps keyboard and gamepad focus off it (banners a player should not land on); clicks still work.</summary>
    public bool navigable = true;
    public Action? onClick;
    /// <summary>The image tinted to show hover, press and disabled states.</summary>
    public UiImage? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>True when a player can press it now: usable, enabled and shown.</summary>
    public bool CanPress => interactable && isActiveAndEnabled;

    /// <summary>How the button looks now, from the pointer and the keyboard focus.</summary>
    public UiButtonState state => UiInput.StateOf(this);

    /// <summary>The tint the renderer multiplies into <see cref="targetGraphic"/> for <see cref="state"/>.</summary>
    public Color stateColor => state switch
    {
        UiButtonState.Highlighted => highlightedColor,
        UiButtonState.Pressed => pressedColor,
        UiButtonState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <summary>Presses the button; does nothing when it cannot be pressed.</summary>
    public bool Press()
    {
        if (!CanPress) return false;
        onClick?.Invoke();
        return true;
    }
}

public enum UiButtonState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// A slider over a range, left to right; changes of value call <see cref="onValueChanged"/>.
/// The layout stretches <see cref="fillImage"/> to the value and slides <see cref="handleImage"/> along.
/// </summary>
public sealed class UiSlider : Behaviour
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public Action<float>? onValueChanged;
    /// <summary>Drawn over the track up to the value; the renderer draws a plain fill when null.</summary>
    public UiImage? fillImage;
    /// <summary>Centred on the value; the renderer draws a round handle when null.</summary>
    public UiImage? handleImage;
    float current;

    /// <summary>True when a player can drag or step it now.</summary>
    public bool CanPress => interactable && isActiveAndEnabled;

    /// <summary>One keyboard step: 1 for whole numbers, else a twentieth of the range.</summary>
    public float step => wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) / 20f;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        if (v == current) return;
        current = v;
        if (notify) onValueChanged?.Invoke(v);
    }
}
