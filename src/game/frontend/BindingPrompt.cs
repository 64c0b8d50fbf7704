using System.Text;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// A label that names the player's keys: its <see cref="template"/> holds action names in braces
/// ("FIRE {Fire}", "{Move} move"), replaced by the bound key, or by the bound pad button while the
/// gamepad is the device used last (<see cref="InputBindings.PromptDevice"/>). It rewrites itself
/// only when the bindings or that device change, so a shown prompt costs nothing per frame.
/// </summary>
public sealed class BindingPrompt : Behaviour, IEnabled, IFrame
{
    public UiText? label;
    public string template = "";
    int shownVersion = -1;

    public void OnEnabled() => Refresh();

    public void OnFrame()
    {
        if (shownVersion != InputBindings.Version) Refresh();
    }

    void Refresh()
    {
        shownVersion = InputBindings.Version;
        if (label != null) label.text = Fill(template);
    }

    /// <summary>
    /// The template with each {Action} replaced by its key's name; {Move} is the four movement keys,
    /// run together when each is one letter (WASD), else joined by slashes.
    /// </summary>
    public static string Fill(string template)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0) { sb.Append(template, i, template.Length - i); break; }
            sb.Append(template, i, open - i);
            var name = template.AsSpan(open + 1, close - open - 1);
            if (name.SequenceEqual("Move")) sb.Append(InputBindings.PromptDevice == PromptDevice.Pad ? PadMove : Move());
            else if (Enum.TryParse<BindAction>(name, out var action) && Enum.IsDefined(action)) sb.Append(Name(action));
            else sb.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>What a pad player moves with: the left stick (or the d-pad), which no binding changes.</summary>
    public const string PadMove = "STICK";

    /// <summary>The pad button while the pad is in use and the action has one; else the key.</summary>
    static string Name(BindAction action)
    {
        if (InputBindings.PromptDevice == PromptDevice.Pad && PlayerActions.Get(action).pad is var pad and not PadButton.None)
            return KeyNames.Of(pad);
        return KeyNames.Of(PlayerActions.PromptKey(action));
    }

    static string Move()
    {
        string f = KeyNames.Of(PlayerActions.PromptKey(BindAction.Forward));
        string l = KeyNames.Of(PlayerActions.PromptKey(BindAction.Left));
        string b = KeyNames.Of(PlayerActions.PromptKey(BindAction.Back));
        string r = KeyNames.Of(PlayerActions.PromptKey(BindAction.Right));
        return f.Length == 1 && l.Length == 1 && b.Length == 1 && r.Length == 1 ? f + l + b + r : f + "/" + l + "/" + b + "/" + r;
    }
}
