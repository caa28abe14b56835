/*
 * Keeps the options and a chosen index, and builds the popup from scratch whenever it opens. A
 * click reaches Open, which creates a separate layer with a full-screen blocker and a panel of
 * item buttons. An item's click runs Choose, which stores the index through Set and then destroys
 * the popup in Close. The popup is laid out in reference pixels, so measured screen pixels are
 * divided by the screen scale first.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>
/// A choice among options. A tap opens the list on a layer above everything; choosing an option, or tapping
/// anywhere else, closes it. Long lists are clipped and scroll by dragging or the wheel.
/// </summary>
public sealed class UiDropdown : UiSelectable, IPointerClickHandler
{
    /// <summary>Above every layer the app makes.</summary>
    public const int ListSortOrder = 30000;

    private readonly List<string> _options = [];
    /// <summary>
    /// Index into the options, clamped to their range on every change; it is 0 while there are
    /// none.
    /// </summary>
    private int _value;
    /// <summary>
    /// Root object of the popup. IsOpen also checks IsDestroyed, so a popup destroyed other than by
    /// Close counts as closed.
    /// </summary>
    private GameObject? _list;

    public UiDropdown(UiLabel caption) => Caption = caption;

    public UiLabel Caption { get; }
    public event Action<int>? OnValueChanged;

    /// <summary>Reference pixels; at least the smallest tappable size.</summary>
    public float ItemHeight { get; set; } = 72;
    public int MaxVisibleItems { get; set; } = 5;
    public float FontSize { get; set; } = 30;
    public Color ListColor { get; set; } = new(0.12f, 0.14f, 0.3f, 0.97f);
    public Color ItemColor { get; set; } = new(1, 1, 1, 0.06f);
    public Color ChosenColor { get; set; } = new(0.45f, 0.7f, 1f, 0.45f);
    public Color TextColor { get; set; } = Color.White;
    /// <summary>A rounded panel picture for the list, nine-sliced with <see cref="ListBorder"/>.</summary>
    public Sprite? ListSprite { get; set; }
    public Border ListBorder { get; set; }

    public IReadOnlyList<string> Options => _options;
    public bool IsOpen => _list is { IsDestroyed: false };

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>
    /// Keeps the index if it still fits, else moves it to the last option, without raising
    /// OnValueChanged: index 6 with 4 new options becomes 3.
    /// </summary>
    public void SetOptions(IEnumerable<string> options)
    {
        _options.Clear();
        _options.AddRange(options);
        _value = Math.Clamp(_value, 0, Math.Max(0, _options.Count - 1));
        ShowCaption();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable) return;
        if (IsOpen) Close(); else Open();
    }

    protected override void Pressed(PointerEvent e) => e.System.NotifyControlActivated(this);

    public void Open()
    {
        if (IsOpen || _options.Count == 0 || GameObject.Scene is not { } scene) return;
        var scale = Runtime.Screen.Scale;
        var screen = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height) / scale;
        var own = GameObject.RequireComponent<UiRect>().ScreenRect;

        _list = scene.Create(GameObject.Name + " list");
        _list.Add(new UiLayer { SortOrder = ListSortOrder });
        _list.Add(new UiRect());

        var blocker = _list.CreateChild("Blocker");
        blocker.Add(new UiRect().Stretched());
        // Zero alpha means nothing is drawn, but the image stays a raycast target, so presses
        // outside the panel land here.
        blocker.Add(new UiImage { Color = Color.Clear });
        blocker.Add(new UiPointerEvents()).Pressed += _ => Close();

        var visible = Math.Min(_options.Count, Math.Max(1, MaxVisibleItems));
        var height = visible * ItemHeight;
        var top = own.Bottom / scale;
        // Opens upwards when the room below is too small: 5 rows of 72 need 360, so on a 720 high
        // screen a control spanning 530 to 600 puts the panel at 530 - 360 = 170.
        if (top + height > screen.Y) top = MathF.Max(0, own.Y / scale - height);
        var panel = _list.CreateChild("Panel");
        panel.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(own.X / scale, top), SizeDelta = new(own.Width / scale, height) });
        panel.Add(new UiImage { Color = ListColor, Sprite = ListSprite, Border = ListBorder });
        panel.Add(new UiMask());

        var content = panel.CreateChild("Content");
        var contentRect = content.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new(1, 0), Pivot = Vector2.Zero, SizeDelta = new(0, _options.Count * ItemHeight) });
        panel.Add(new ListScroller(contentRect, height));
        // Scrolls just far enough to show the chosen item: with 8 options, 5 visible and index 6,
        // row 2 comes first and the content starts at -144.
        var firstShown = Math.Clamp(_value - visible + 1, 0, _options.Count - visible);
        contentRect.AnchoredPosition = new Vector2(0, -firstShown * ItemHeight);

        for (var i = 0; i < _options.Count; i++)
        {
            // A copy per pass, because the click lambda would otherwise share i and see its final
            // value.
            var index = i;
            var item = content.CreateChild("Item " + i);
            item.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new(1, 0), Pivot = Vector2.Zero, AnchoredPosition = new(0, i * ItemHeight), SizeDelta = new(0, ItemHeight) });
            item.Add(new UiImage { Color = i == _value ? ChosenColor : ItemColor });
            item.Add(new UiButton { PressedScale = 1f }).OnClick += () => Choose(index);
            var label = item.CreateChild("Label");
            label.Add(new UiRect().Stretched(16));
            label.Add(new UiLabel { Text = _options[i], FontSize = FontSize, Color = TextColor, Horizontal = TextAlign.Start, Wrap = false, BestFit = true });
        }
    }

    public void Close()
    {
        _list?.Destroy();
        _list = null;
    }

    protected internal override void Awake() => ShowCaption();

    /// <summary>
    /// The popup is its own scene object, not a child of this one, so it has to be closed
    /// explicitly here.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private void Choose(int index)
    {
        // OnValueChanged handlers run inside this assignment, while the popup is still open.
        Value = index;
        Close();
    }

    private void Set(int value, bool notify)
    {
        var v = Math.Clamp(value, 0, Math.Max(0, _options.Count - 1));
        // Compared before the field is overwritten; the event comes last, so handlers already read
        // the new value and caption.
        var changed = v != _value;
        _value = v;
        ShowCaption();
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    private void ShowCaption() => Caption.Text = _value < _options.Count ? _options[_value] : "";

    /// <summary>Moves a long list's content under its clip by drags and wheel turns.</summary>
    private sealed class ListScroller(UiRect content, float viewHeight) : Component, IDragHandler, IScrollHandler
    {
        public void OnDrag(PointerEvent e) => ScrollBy(e.Delta.Y / Runtime.Screen.Scale);

        public void OnScroll(PointerEvent e) => ScrollBy(e.ScrollDelta * 40);

        private void ScrollBy(float referencePixels)
        {
            // Most negative offset allowed: 8 rows of 72 in a 360 high view give 360 - 576 = -216.
            // A list that fits gives 0 and cannot move.
            var lowest = MathF.Min(0, viewHeight - content.SizeDelta.Y);
            content.AnchoredPosition = new Vector2(0, Math.Clamp(content.AnchoredPosition.Y + referencePixels, lowest, 0));
        }
    }
}
