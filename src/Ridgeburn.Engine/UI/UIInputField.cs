/*
 * Keeps an editable string with a caret and mirrors both into a UIText. A click gives focus; each
 * Update then drops it if a pointer went down elsewhere, applies the frame's typing through Edit
 * while focus remains, and has Show rewrite the text component. Edits go through the Text setter,
 * which applies the limit, pulls in the caret and raises ValueChanged, so text written straight to
 * TextComponent lasts only until the next Update.
 */
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.UI;

/// <summary>
/// A one-line text box (a room name, a password). A tap focuses it; while focused it takes the
/// characters typed this frame, Backspace, Delete, the arrows, Home and End; Enter submits. A tap
/// anywhere else lets go of the focus.
/// </summary>
public sealed class UIInputField : Component, IPointerClickHandler
{
    private string _text = "";
    /// <summary>
    /// An index between characters, from 0 up to and including the text's length.
    /// </summary>
    private int _caret;

    /// <summary>Shows the text (or the placeholder when empty) and the caret.</summary>
    public UIText? TextComponent { get; set; }

    public string Placeholder { get; set; } = "";

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.45f, 0.45f, 0.45f);

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows dots instead of the letters (passwords).</summary>
    public bool Masked { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public event Action<string>? ValueChanged;

    public event Action<string>? Submitted;

    public string Text
    {
        get => _text;
        set
        {
            // Null becomes an empty string. The caret is pulled in before ValueChanged runs, so
            // listeners see a position that fits.
            string v = Limit(value ?? "");
            _caret = Math.Min(_caret, v.Length);
            if (v != _text)
            {
                _text = v;
                ValueChanged?.Invoke(v);
            }
        }
    }

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public void Focus()
    {
        if (Interactable)
        {
            IsFocused = true;
            _caret = _text.Length;
        }
    }

    public void Blur() => IsFocused = false;

    public void OnPointerClick(PointerEventData e) => Focus();

    protected internal override void Update()
    {
        InputState input = Game.Input;
        // Tested before Edit, so characters typed in the same frame as a press elsewhere are not
        // taken.
        if (IsFocused && input.Pointers.Any(p => p.Phase == PointerPhase.Began && !IsOverSelf(p.Position)))
        {
            Blur();
        }
        if (IsFocused)
        {
            Edit(input);
        }
        Show();
    }

    private void Edit(InputState input)
    {
        foreach (char c in input.TypedText)
        {
            // Refusing here matters mid-text: with limit 3, "abc" and the caret at 1, inserting x
            // would give "axbc", which Limit cuts to "axb", losing the c.
            if (!char.IsControl(c) && (CharacterLimit <= 0 || _text.Length < CharacterLimit))
            {
                Text = _text.Insert(_caret, c.ToString());
                _caret++;
            }
        }
        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            // Stepping back first removes the character before the caret: "abc" at 2 goes to 1 and
            // becomes "ac".
            _caret--;
            Text = _text.Remove(_caret, 1);
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
        {
            Text = _text.Remove(_caret, 1);
        }
        if (input.GetKeyDown(Key.Left))
        {
            CaretPosition = _caret - 1;
        }
        if (input.GetKeyDown(Key.Right))
        {
            CaretPosition = _caret + 1;
        }
        if (input.GetKeyDown(Key.Home))
        {
            _caret = 0;
        }
        if (input.GetKeyDown(Key.End))
        {
            _caret = _text.Length;
        }
        if (input.GetKeyDown(Key.Enter))
        {
            // Focus is dropped before the event, so a Submitted handler can call Focus and keep
            // it.
            IsFocused = false;
            Submitted?.Invoke(_text);
        }
    }

    private void Show()
    {
        if (TextComponent is null)
        {
            return;
        }
        bool empty = _text.Length == 0;
        // One dot per character keeps the caret index valid for masked text.
        TextComponent.Text = empty ? Placeholder : Masked ? new string('•', _text.Length) : _text;
        TextComponent.Color = empty ? PlaceholderColor : TextColor;
        TextComponent.Caret = IsFocused ? (empty ? 0 : _caret) : -1;
    }

    private bool IsOverSelf(System.Numerics.Vector2 point)
    {
        // Only the topmost graphic counts, so a press on something covering the field is a press
        // elsewhere.
        SceneObject? hit = UIRegistry.Of(Game).Raycast(point)?.SceneObject;
        return hit is not null && (hit == SceneObject || hit.Transform.IsChildOf(Transform));
    }

    private string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;

    protected internal override void OnDisable() => IsFocused = false;
}
