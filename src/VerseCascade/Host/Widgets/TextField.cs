using System.Numerics;

namespace VerseCascade.Host;

/// <summary>
/// A one-line field that takes the keyboard while it is shown: typed characters, Backspace (with
/// Ctrl a whole word), Ctrl+V pastes the clipboard's text on one line, Enter submits. Its Space is
/// its own, and so is Enter unless the button ring shows on a button (moved there with the arrow keys). The text shows left-aligned with a
/// blinking caret at its end; the hint shows while it is empty.
/// </summary>
public sealed class TextField : Behaviour
{
    public Label? Text;
    public Label? Hint;
    /// <summary>A child of the text's object, anchored to its left middle.</summary>
    public SceneObject? Caret;
    public int MaxLength = 60;

    /// <summary>After every change of the text.</summary>
    public event Action? Changed;
    /// <summary>Enter was pressed.</summary>
    public event Action? Submitted;

    public string Value { get; private set; } = "";

    public const float BlinkSeconds = 0.5f;
    /// <summary>The gap between the text's end and the caret.</summary>
    public const float CaretGap = 6;

    private bool _caretPlaced;

    /// <summary>Sets the text without a key, raising <see cref="Changed"/> when it differs.</summary>
    public void SetValue(string value)
    {
        var clean = Clean(value);
        if (clean == Value) return;
        Value = clean;
        Show();
        Changed?.Invoke();
    }

    public override void OnShown() => Show();

    public override void OnFrame()
    {
        var input = Engine.Input;
        if (input.AnyKeyPressed) TakeKeys(input);
        if (Caret != null)
        {
            var on = (int)(Engine.Clock.Time / BlinkSeconds) % 2 == 0;
            if (Caret.ActiveSelf != on) Caret.SetActive(on);
            if (!_caretPlaced) PlaceCaret();
        }
    }

    private void TakeKeys(InputState input)
    {
        var value = Value;
        if (input.CtrlHeld && input.KeyPressed(Key.V))
        {
            input.Consume(Key.V);
            value += Engine.Platform.Clipboard.GetText();
        }
        else if (!input.CtrlHeld && input.TypedCount > 0) value = string.Concat(value, input.TypedText);
        if (input.KeyPressed(Key.Space)) input.Consume(Key.Space);
        if (input.KeyPressed(Key.Backspace) && value.Length > 0)
        {
            input.Consume(Key.Backspace);
            value = input.CtrlHeld ? value[..WordStart(value)] : value[..^1];
        }
        if (value != Value) SetValue(value);
        // The button ring, moved onto a button with the arrow keys, presses that one instead.
        if (input.KeyPressed(Key.Enter) && Engine.Scene.FindComponent<FocusRing>() is not { Shown: true, Focused: not null })
        {
            input.Consume(Key.Enter);
            Submitted?.Invoke();
        }
    }

    /// <summary>Where the last word of <paramref name="value"/> begins, spaces after it included.</summary>
    private static int WordStart(string value)
    {
        var i = value.Length;
        while (i > 0 && value[i - 1] == ' ') i--;
        while (i > 0 && value[i - 1] != ' ') i--;
        return i;
    }

    /// <summary>One line of printable characters, at most <see cref="MaxLength"/>: pasted text may hold anything.</summary>
    private string Clean(string value)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        var n = 0;
        foreach (var c in value)
        {
            if (n == MaxLength) break;
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                // A line break between two pasted lines reads as a space.
                if (n > 0 && buffer[n - 1] != ' ' && !char.IsSurrogate(c)) buffer[n++] = ' ';
                continue;
            }
            buffer[n++] = c;
        }
        return new string(buffer[..n]);
    }

    private void Show()
    {
        if (Text != null) Text.Text = Value;
        Hint?.Object.SetActive(Value.Length == 0);
        _caretPlaced = false;
    }

    private void PlaceCaret()
    {
        if (Caret == null || Text == null || Engine.Fonts == null) return;
        // The caret stands in the text's object, anchored to its left middle.
        var width = Value.Length == 0 ? 0 : Text.TextSize.X;
        Caret.Rect.AnchoredPosition = new Vector2(MathF.Min(width, Text.Rect.Size.X) + CaretGap, 0);
        _caretPlaced = true;
    }
}
