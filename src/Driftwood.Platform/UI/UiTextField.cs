using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// A one-line text entry. Clicking it gives it the keyboard focus; typed characters are appended
/// (line feeds and other control characters are dropped, and the text never grows past
/// <see cref="CharacterLimit"/>); the focus ends with a click elsewhere, the enter key or a scripted
/// entry, which fires <see cref="OnEndEdit"/> with the final text. <see cref="OnValueChanged"/> fires
/// whenever the text changes, also when code sets <see cref="Text"/>.
/// </summary>
public sealed class UiTextField : UiSelectable
{
    private string _text = "";
    private int _characterLimit;

    [NotCloned] private bool _focused;

    /// <summary>Fires with the new text whenever it changes.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Fires with the text when an edit ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text; setting it keeps it within <see cref="CharacterLimit"/> and notifies listeners when it changes.</summary>
    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    /// <summary>The most characters the text may hold; 0 for no limit. Lowering it shortens the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Set(_text, notify: true);
        }
    }

    /// <summary>The hint shown while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>The text's height in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>The text's colour.</summary>
    public Rgba TextColor { get; set; } = Rgba.White;

    /// <summary>The box's colour, tinted by the state.</summary>
    public Rgba BackgroundColor { get; set; } = new(0.15f, 0.17f, 0.2f, 1f);

    /// <summary>Whether typed characters go to this field now.</summary>
    public bool IsFocused => _focused;

    /// <inheritdoc/>
    public override UiSelectState State =>
        Interactable && _focused && !IsHeld ? UiSelectState.Highlighted : base.State;

    /// <summary>Sets the text without notifying anyone.</summary>
    public void SetTextWithoutNotify(string text) => Set(text, notify: false);

    /// <summary>Appends typed characters, dropping control characters and stopping at the limit; notifies once if the text changed.</summary>
    public void Type(ReadOnlySpan<char> characters)
    {
        if (characters.IsEmpty) return;
        var builder = new System.Text.StringBuilder(_text, _text.Length + characters.Length);
        foreach (char c in characters)
        {
            if (char.IsControl(c)) continue;
            if (_characterLimit > 0 && builder.Length >= _characterLimit) break;
            builder.Append(c);
        }
        Set(builder.ToString(), notify: true);
    }

    /// <summary>Removes the last character, if any.</summary>
    public void Erase()
    {
        if (_text.Length == 0) return;
        int cut = _text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
        Set(_text[..cut], notify: true);
    }

    internal void SetFocused(bool focused) => _focused = focused;

    internal void NotifyEndEdit() => OnEndEdit.InvokeReporting(_text, this, nameof(OnEndEdit));

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        base.OnDisable();
        _focused = false;
    }

    private void Set(string? text, bool notify)
    {
        var next = Clean(text ?? "");
        if (next == _text) return;
        _text = next;
        if (!notify) return;
        if (Owner is null) OnValueChanged.Invoke(next);
        else OnValueChanged.InvokeReporting(next, this, nameof(OnValueChanged));
    }

    private string Clean(string text)
    {
        bool hasControl = false;
        foreach (char c in text)
            if (char.IsControl(c)) { hasControl = true; break; }
        if (hasControl)
        {
            var builder = new System.Text.StringBuilder(text.Length);
            foreach (char c in text)
                if (!char.IsControl(c)) builder.Append(c);
            text = builder.ToString();
        }
        if (_characterLimit > 0 && text.Length > _characterLimit)
        {
            int cut = _characterLimit;
            if (char.IsHighSurrogate(text[cut - 1])) cut--;
            text = text[..cut];
        }
        return text;
    }
}
