/*
 * Lets UI tests run without a window or graphics card. `UiBench` owns a runtime, its UI and a draw
 * batch; `Frame`, `Tap` and `Drag` advance it with made-up input, and `Render` draws into a
 * `RecordingDevice` that stores triangles instead of showing them. `MonospaceText` gives text a
 * predictable size. `EventLog` is a component to put on an element when the order of its pointer
 * events matters.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Ui;

/// <summary>A runtime with a UI and no window: frames are played with synthetic pointer events.</summary>
internal sealed class UiBench
{
    /// <summary>
    /// Property initialisers run before this body, so `Runtime` and `Device` already exist. A
    /// test's object initialiser runs after it and can therefore replace `Ui.Text`.
    /// </summary>
    public UiBench(int width = 1280, int height = 720)
    {
        Runtime.Screen.Resize(width, height);
        Ui = UiSystem.Attach(Runtime);
        Ui.Text = new MonospaceText();
        Batch = new DrawBatch(Device);
    }

    public Runtime Runtime { get; } = new(seed: 1);
    public UiSystem Ui { get; }
    public RecordingDevice Device { get; } = new();
    public DrawBatch Batch { get; }

    public GameObject Layer(string name, int sortOrder = 0)
    {
        var go = Runtime.Scenes.Active.Create(name);
        go.Add(new UiLayer { SortOrder = sortOrder });
        go.Add(new UiRect());
        return go;
    }

    /// <summary>A child with a rectangle centred at (x, y) reference pixels from the parent's top left, and a hit image.</summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = parent.CreateChild(name);
        // Both anchors sit at the parent's top left, so the position is an offset from there. A
        // box at (300, 300) of 120 by 120 covers 240 to 360 on both axes.
        go.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = new(x, y), SizeDelta = new(w, h) });
        go.Add(new UiImage());
        return go;
    }

    /// <summary>
    /// Time moves by a fixed sixtieth of a second, so sixty calls are one second for animations.
    /// </summary>
    public void Frame(params InputEvent[] events) => Runtime.Step(1 / 60f, events);

    public void Tap(Vector2 at, long id = 1)
    {
        // Press and release come in separate frames and share an id, which marks them as the same
        // pointer.
        Frame(new PointerDown(id, PointerKind.Touch, at));
        Frame(new PointerUp(id, PointerKind.Touch, at));
    }

    public void Drag(Vector2 from, Vector2 to, long id = 1, int steps = 5)
    {
        Frame(new PointerDown(id, PointerKind.Touch, from));
        // The moves are evenly spaced, 20% apart with five steps, and the last lands on `to`
        // before the release. With zero steps there is no move at all.
        for (var i = 1; i <= steps; i++) Frame(new PointerMove(id, PointerKind.Touch, Vector2.Lerp(from, to, i / (float)steps)));
        Frame(new PointerUp(id, PointerKind.Touch, to));
    }

    public void Render()
    {
        // Without this the triangles of earlier renders would pile up and spoil counts and areas.
        Device.Triangles.Clear();
        Runtime.Render(Batch);
    }
}

/// <summary>Every character is 10 pixels wide per 20 pixels of size; lines are as tall as the size.</summary>
internal sealed class MonospaceText : IUiTextEngine
{
    private static readonly Texture Glyphs = new(new Image(4, 4), "glyphs");

    /// <summary>
    /// Ignores `bold` and `maxWidth`: the text stays on one line however narrow the box. "abcd" at
    /// size 20 has caret stops 0, 10, 20, 30 and 40, and a size of 40 by 20.
    /// </summary>
    public UiTextBlock Layout(string text, float pixelSize, bool bold, float maxWidth)
    {
        if (text.Length == 0) return UiTextBlock.Empty;
        var advance = pixelSize / 2;
        var carets = Enumerable.Range(0, text.Length + 1).Select(i => i * advance).ToList();
        var glyphs = text.Select((_, i) => new UiGlyph(Glyphs, new RectF(i * advance, 0, advance, pixelSize), DrawBatch.FullUv, 0)).ToList();
        return new UiTextBlock(glyphs, [new UiTextLine(0, text.Length, 0, pixelSize, text.Length * advance, carets)], new Vector2(text.Length * advance, pixelSize));
    }
}

internal sealed class RecordingDevice : IGraphicsDevice
{
    public List<(Texture? Texture, Vector2 A, Vector2 B, Vector2 C, RectF? Clip)> Triangles { get; } = [];
    /// <summary>
    /// The clip in force when a triangle is drawn is stored with it, so a later `SetClip` leaves
    /// recorded triangles as they were.
    /// </summary>
    private RectF? _clip;

    public int Width => 1280;
    public int Height => 720;

    public void BeginFrame(Color clear) { }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        // Positions are copied out because the spans are only valid during the call. Indices are
        // read in threes, so their count must be a multiple of three.
        for (var i = 0; i < indices.Length; i += 3)
            Triangles.Add((texture, vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position, _clip));
    }

    public void SetClip(RectF? clip) => _clip = clip;

    public void SetRenderTarget(Texture? target, bool clear) { }

    public Image Capture() => new(Width, Height);

    public void EndFrame() { }

    /// <summary>
    /// Half the cross product of two edges, made positive so that winding does not matter. A 10 by
    /// 20 rectangle is two triangles of 100 each, 200 in all. Overlaps count more than once, clips
    /// are not applied, and a null texture means all triangles.
    /// </summary>
    public float Area(Texture? texture = null) => Triangles.Where(t => texture is null || t.Texture == texture)
        .Sum(t => MathF.Abs((t.B.X - t.A.X) * (t.C.Y - t.A.Y) - (t.C.X - t.A.X) * (t.B.Y - t.A.Y)) / 2);
}

/// <summary>Records the pointer events an element receives, in order.</summary>
internal sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Events { get; } = [];

    public void OnPointerDown(PointerEvent e) => Events.Add("down");
    public void OnPointerUp(PointerEvent e) => Events.Add("up");
    public void OnPointerClick(PointerEvent e) => Events.Add("click");
    public void OnPointerEnter(PointerEvent e) => Events.Add("enter");
    public void OnPointerExit(PointerEvent e) => Events.Add("exit");
    public void OnBeginDrag(PointerEvent e) => Events.Add("begin");
    public void OnDrag(PointerEvent e) => Events.Add("drag");
    public void OnEndDrag(PointerEvent e) => Events.Add("end");
    public void OnScroll(PointerEvent e) => Events.Add("scroll");
}
