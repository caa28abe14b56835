/*
 * Holds the text, caret and selection of one field and shows them through a label and a
 * TextFieldCaret placed on the label's object. UiSystem drives it: a press asks for the focus, and
 * while it is held keys arrive at OnKey and text at OnText. Typing and erasing both end in
 * Replace, while the Text setter does its own cleaning and limiting; both paths refresh the label
 * before raising OnValueChanged. Caret and anchor are indexes into _text and must stand at the
 * start of a text element or at the end, which Snap sees to.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Engine.Ui;

/// <summary>
/// A field a child types into. A tap focuses it and turns the system's text input on; a tap elsewhere, or
/// Enter, ends editing. Shift with the arrows or a drag selects; typing replaces the selection. The caret, the
/// limit and deletion go by whole characters as a child sees them (text elements: an emoji, a letter with its
/// accents), never by halves of one, and only text an XML file can hold gets in.
/// </summary>
public sealed class UiTextField : UiSelectable, IDragHandler
{
    private const float BlinkPeriod = 1.06f;
    private string _text = "";
    private double _lastCaretMove;

    public UiTextField(UiLabel textLabel, UiLabel? placeholder = null)
    {
        TextLabel = textLabel;
        // What is typed stays inside the box: lines that do not fit scroll, whole, to keep the caret in view.
        TextLabel.WholeLinesOnly = true;
        Placeholder = placeholder;
        PressedScale = 1f;
    }

    public UiLabel TextLabel { get; }
    /// <summary>Shown while the field is empty.</summary>
    public UiLabel? Placeholder { get; }
    /// <summary>Most characters (text elements) the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public Color CaretColor { get; set; } = Color.White;
    public Color SelectionColor { get; set; } = new(0.45f, 0.7f, 1f, 0.45f);

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;

    public bool IsFocused { get; private set; }
    public int CaretIndex { get; private set; }
    /// <summary>The other end of the selection; equal to <see cref="CaretIndex"/> when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }
    public int SelectionStart => Math.Min(CaretIndex, SelectionAnchor);
    public int SelectionLength => Math.Abs(CaretIndex - SelectionAnchor);
    public string SelectedText => _text.Substring(SelectionStart, SelectionLength);

    public string Text
    {
        get => _text;
        set
        {
            // Null counts as empty. Text set by code passes the same cleaning and limit as typed
            // text, and raises OnValueChanged if the result differs.
            var limited = Limit(Clean(value ?? ""));
            if (limited == _text) return;
            _text = limited;
            // Snapped after _text is replaced, because Snap measures the new text, which may be
            // shorter than the old caret index.
            CaretIndex = Snap(CaretIndex);
            SelectionAnchor = Snap(SelectionAnchor);
            Show();
            OnValueChanged?.Invoke(_text);
        }
    }

    /// <summary>
    /// Lit for the first 0.53 seconds of each period, counted from the last caret move, so the
    /// caret shows at once while a child types or moves it.
    /// </summary>
    internal bool CaretVisible => IsFocused && ((Time.UnscaledNow - _lastCaretMove) % BlinkPeriod) < BlinkPeriod / 2;

    public void Select(int anchor, int caret)
    {
        SelectionAnchor = Snap(anchor);
        MoveCaret(caret, extend: true);
    }

    public void SelectAll() => Select(0, _text.Length);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        // The base class has already shaken the control for a refused press; it must not take the
        // focus as well.
        if (!Interactable) return;
        e.System.Focus(this);
        // Collapses the selection at the pressed point, which becomes the anchor that a following
        // drag selects from.
        MoveCaret(IndexAt(e.Position), extend: false);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsFocused) MoveCaret(IndexAt(e.Position), extend: true);
    }

    protected internal override void Awake()
    {
        // The caret shares the label's object, and so its rectangle, which CaretGeometry's layout
        // pixels refer to.
        TextLabel.GameObject.Add(new TextFieldCaret(this));
        Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Gives up the focus so that keys stop coming here; this also raises OnEndEdit through
        // OnFocusLost.
        if (IsFocused && UiSystem.Of(Runtime) is { } system) system.Focus(null);
    }

    protected internal override void LateUpdate() => KeepCaretInView();

    private void KeepCaretInView()
    {
        if (TextLabel.Arrange() is not var (block, _) || block.Lines.Count == 0)
        {
            TextLabel.FirstLine = 0;
            return;
        }
        // Whole lines that fit, at least one. The half pixel forgives rounding: a box 89.7 high
        // still holds three lines of 30.
        var shown = Math.Max(1, (int)((TextLabel.Rect.LayoutRect.Height + 0.5f) / block.Lines[0].Height));
        var caretLine = 0;
        while (caretLine + 1 < block.Lines.Count && block.Lines[caretLine + 1].Start <= CaretIndex) caretLine++;
        var first = Math.Clamp(TextLabel.FirstLine, Math.Max(0, caretLine - shown + 1), caretLine);
        // After deletions the view moves back up, so no empty lines show below the text while
        // others are hidden above.
        TextLabel.FirstLine = Math.Min(first, Math.Max(0, block.Lines.Count - shown));
    }

    internal void OnFocusGained()
    {
        IsFocused = true;
        _lastCaretMove = Time.UnscaledNow;
    }

    internal void OnFocusLost()
    {
        IsFocused = false;
        // The selection collapses before listeners are told; OnEndEdit comes with every loss of
        // focus, whether the text changed or not.
        SelectionAnchor = CaretIndex;
        OnEndEdit?.Invoke(_text);
    }

    internal void OnKey(KeyDown key)
    {
        switch (key.Key)
        {
            // Without Shift, an arrow first collapses a selection to its near end: with 1 to 4
            // selected, Left goes to 1 and Right to 4.
            case Key.Left: MoveCaret(key.Shift || SelectionLength == 0 ? Previous(CaretIndex) : SelectionStart, key.Shift); break;
            case Key.Right: MoveCaret(key.Shift || SelectionLength == 0 ? Next(CaretIndex) : SelectionStart + SelectionLength, key.Shift); break;
            case Key.Home: MoveCaret(0, key.Shift); break;
            case Key.End: MoveCaret(_text.Length, key.Shift); break;
            case Key.A when key.Control: SelectAll(); break;
            // The cases with a selection must stand before the plain ones, which would otherwise
            // erase just the neighbouring character.
            case Key.Backspace when SelectionLength > 0: Erase(SelectionStart, SelectionStart + SelectionLength); break;
            case Key.Backspace: Erase(Previous(CaretIndex), CaretIndex); break;
            case Key.Delete when SelectionLength > 0: Erase(SelectionStart, SelectionStart + SelectionLength); break;
            case Key.Delete: Erase(CaretIndex, Next(CaretIndex)); break;
            case Key.Enter or Key.Escape: UiSystem.Of(Runtime)?.Focus(null); break;
        }
    }

    internal void OnText(string typed)
    {
        var insert = Clean(typed);
        if (insert.Length == 0) return;
        var kept = _text.Remove(SelectionStart, SelectionLength);
        // Room is counted without the selected text, since that is about to go: with a limit of 10
        // and 8 kept, typing 5 characters lets in the first 2.
        if (CharacterLimit > 0) insert = FirstElements(insert, Math.Max(0, CharacterLimit - new StringInfo(kept).LengthInTextElements));
        // When there is no room but something is selected, the selection is still erased.
        if (insert.Length == 0 && SelectionLength == 0) return;
        var at = SelectionStart;
        Replace(kept.Insert(at, insert), at + insert.Length);
    }

    /// <summary>The caret's place and height in the label's layout pixels.</summary>
    internal (Vector2 Top, float Height) CaretGeometry(int index)
    {
        var height = TextLabel.FontSize * TextLabel.Rect.ScreenScale;
        if (TextLabel.Arrange() is not var (block, origin)) return (TextLabel.Rect.LayoutRect.Center, height);
        if (block.Lines.Count == 0)
        {
            // An empty text has no line to measure, so the caret goes where one would be: for a
            // height of 40 it is raised by 0, 20 or 40 for top, centre or bottom alignment.
            var share = TextLabel.Vertical switch { TextAlign.Start => 0f, TextAlign.Center => 0.5f, _ => 1f };
            return (origin - new Vector2(0, height * share), height);
        }
        // An index where one line ends and the next starts belongs to the later line, the same
        // choice KeepCaretInView makes.
        var line = block.Lines.LastOrDefault(l => l.Start <= index) ?? block.Lines[0];
        var offset = Math.Clamp(index - line.Start, 0, line.Length);
        var x = origin.X + TextLabel.LineShift(block, line) + line.CaretX[offset];
        return (new Vector2(x, origin.Y + line.Top), line.Height);
    }

    /// <summary>The caret index nearest a screen point.</summary>
    internal int IndexAt(Vector2 screen)
    {
        if (TextLabel.Arrange() is not var (block, origin) || block.Lines.Count == 0) return _text.Length;
        var p = TextLabel.Rect.ScreenToLayout(screen);
        // Lines are compared by their middles, so a point above the first line or below the last
        // still finds the closest one.
        var line = block.Lines.OrderBy(l => MathF.Abs(origin.Y + l.Top + l.Height / 2 - p.Y)).First();
        var x = p.X - origin.X - TextLabel.LineShift(block, line);
        var best = 0;
        // With caret places 0, 10 and 24, a point at 18 is 8 from the second and 6 from the third,
        // so it gives 2. A tie keeps the earlier place.
        for (var i = 1; i < line.CaretX.Count; i++)
            if (MathF.Abs(line.CaretX[i] - x) < MathF.Abs(line.CaretX[best] - x)) best = i;
        return line.Start + best;
    }

    private void Erase(int from, int to)
    {
        // Backspace at the start and Delete at the end arrive with equal ends, so they change
        // nothing and raise no event.
        if (to > from) Replace(_text.Remove(from, to - from), from);
    }

    private void Replace(string text, int caret)
    {
        _text = text;
        CaretIndex = SelectionAnchor = Math.Clamp(caret, 0, _text.Length);
        _lastCaretMove = Time.UnscaledNow;
        Show();
        OnValueChanged?.Invoke(_text);
    }

    private void MoveCaret(int index, bool extend)
    {
        CaretIndex = Snap(index);
        if (!extend) SelectionAnchor = CaretIndex;
        // Select may be called before the field is awake; the clock is then left unread.
        _lastCaretMove = IsAwake ? Time.UnscaledNow : 0;
    }

    private void Show()
    {
        TextLabel.Text = _text;
        Placeholder?.GameObject.SetActive(_text.Length == 0);
    }

    private string Limit(string s) => CharacterLimit > 0 ? FirstElements(s, CharacterLimit) : s;

    private static string FirstElements(string s, int count)
    {
        var end = 0;
        // Steps by text elements, so a letter followed by a combining accent counts as one and is
        // not cut in two.
        for (var i = 0; i < count && end < s.Length; i++) end += StringInfo.GetNextTextElementLength(s, end);
        return s[..end];
    }

    // The start of the text element that holds the index: the caret never stands inside one.
    private int Snap(int index)
    {
        index = Math.Clamp(index, 0, _text.Length);
        var start = 0;
        // Walks from the start of the text because element borders cannot be told from the index
        // alone. For a two-char emoji followed by a letter, the places are 0, 2 and 3, so index 1
        // gives 0.
        while (start < index)
        {
            var next = start + StringInfo.GetNextTextElementLength(_text, start);
            if (next > index) break;
            start = next;
        }
        return start;
    }

    private int Previous(int index) => index <= 0 ? 0 : Snap(index - 1);

    /// <summary>
    /// Measures the element from the index itself, so it relies on the caret standing at an
    /// element's start.
    /// </summary>
    private int Next(int index) => index >= _text.Length ? _text.Length : index + StringInfo.GetNextTextElementLength(_text, index);

    /// <summary>One line only, and text XML can hold: line breaks, other control characters and halves of characters are dropped.</summary>
    private static string Clean(string s)
    {
        s = XmlSafeText.Clean(s);
        // Tabs count as control characters and go too; a pasted "a", line break, "b" becomes "ab".
        if (!s.Any(char.IsControl)) return s;
        var b = new StringBuilder(s.Length);
        foreach (var c in s)
            if (!char.IsControl(c)) b.Append(c);
        return b.ToString();
    }
}

/// <summary>Draws a text field's selection and blinking caret over its label.</summary>
internal sealed class TextFieldCaret : UiGraphic
{
    private readonly UiTextField _field;

    public TextFieldCaret(UiTextField field)
    {
        _field = field;
        // The caret lies over the label and must not catch the pointer.
        RaycastTarget = false;
    }

    protected override void Draw(UiDrawContext context, Color color)
    {
        if (!_field.IsFocused) return;
        if (_field.SelectionLength > 0)
        {
            var (a, height) = _field.CaretGeometry(_field.SelectionStart);
            var (b, _) = _field.CaretGeometry(_field.SelectionStart + _field.SelectionLength);
            if (MathF.Abs(a.Y - b.Y) < 0.5f)
                context.Rect(null, new RectF(a.X, a.Y, b.X - a.X, height), DrawBatch.FullUv, _field.SelectionColor);
        }
        if (!_field.CaretVisible) return;
        var (top, h) = _field.CaretGeometry(_field.CaretIndex);
        // Three reference pixels wide but at least 2 on screen, so it stays visible at small
        // scales: 0.5 would give 1.5.
        var width = MathF.Max(2f, 3f * context.Scale);
        context.Rect(null, new RectF(top.X - width / 2, top.Y, width, h), DrawBatch.FullUv, _field.CaretColor);
    }
}
