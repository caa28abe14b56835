using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>The painting side of a canvas: strokes that follow the pointer, undo and delete, and the picture they are baked into.</summary>
internal sealed class CanvasPainting(GalleryCanvas canvas)
{
    private List<B_RealStroke> _strokes = [];
    private B_RealStroke _activeStroke;
    private UiRect? _activeGrid;
    private Color _activeColor = new(0, 0, 0, 0);
    private float _activeSize;
    private Vector3 _pointer;
    private bool _isDrawing;
    private List<B_ByteStroke>? _binned;

    public IReadOnlyList<B_RealStroke> Strokes => _strokes;
    public bool IsDrawing => _isDrawing;

    /// <summary>True while Undo has something to take back: a stroke, or what the bin took since the canvas opened.</summary>
    public bool CanUndo => _strokes.Count > 0 || _binned is not null;

    public void Reset()
    {
        _activeStroke = default;
        _isDrawing = false;
        _strokes = [];
        _binned = null;
    }

    public void Update()
    {
        UpdatePointer();
        if (_activeGrid is not null && _isDrawing && _activeStroke.transform is { } brush) brush.Position = _pointer;
        // The window was resized under an open painting: bake it again at the new size rather than stretch it.
        var camera = canvas.MainCamera;
        var baked = canvas.BakedStrokes;
        if (canvas.myPainting.ActiveInHierarchy && !_isDrawing && baked.Target is not null && baked.PixelSize != (camera.PixelWidth, camera.PixelHeight))
            Bake();
    }

    /// <summary>Rebuilds the saved strokes as live trail lines; a photo canvas keeps them hidden. Strokes with no points are skipped.</summary>
    public void Rebuild(bool hidden)
    {
        _strokes = [];
        _binned = null;
        Append(canvas.Record.byteStrokes, hidden);
    }

    private void Append(IEnumerable<B_ByteStroke> strokes, bool hidden)
    {
        foreach (var saved in strokes)
        {
            if (saved.points.Length == 0) continue;
            var obj = canvas.rootBrush.Instantiate(canvas.myPainting, saved.points[^1]);
            var trail = obj.RequireComponent<TrailRenderer>();
            foreach (var point in saved.points) trail.AddPosition(point);
            trail.StartColor = trail.EndColor = saved.color;
            trail.StartWidth = trail.EndWidth = saved.size;
            trail.SortingOrder = saved.order;
            if (hidden) obj.SetActive(false);
            _strokes.Add(new B_RealStroke(obj, obj.Transform, trail));
        }
    }

    public void SetBrush()
    {
        _isDrawing = true;
        canvas.Runtime.Audio.PlayOneShot(SoundBank.Pop, 0.35f);
        // The pointer of a finger that just landed is not where the last tick saw it.
        UpdatePointer();
        var obj = canvas.rootBrush.Instantiate(canvas.myPainting, _pointer);
        var checkedColor = canvas.palette.FirstOrDefault(t => t.IsOn);
        if (checkedColor?.GameObject.Children is [var first, ..] && first.GetComponent<UiImage>() is { } swatch) _activeColor = swatch.Color;
        var checkedSize = canvas.sizes.FindIndex(t => t.IsOn);
        if (checkedSize >= 0) _activeSize = (checkedSize + 1) * GalleryCanvas.SizeStep;
        var trail = obj.RequireComponent<TrailRenderer>();
        trail.StartColor = trail.EndColor = _activeColor;
        trail.StartWidth = trail.EndWidth = _activeSize;
        trail.SortingOrder = _strokes.Count + GalleryCanvas.FirstStrokeOrder;
        _activeStroke = new B_RealStroke(obj, obj.Transform, trail);
    }

    public void UnsetBrush()
    {
        _isDrawing = false;
        if (_activeStroke.obj is null) return;
        _strokes.Add(_activeStroke);
        canvas.BakedStrokes.Add(_activeStroke.trail!);
        _activeStroke = default;
        canvas.Save();
    }

    public void SetActiveGrid(UiRect grid) => _activeGrid = grid;

    public void UnsetActiveGrid()
    {
        _isDrawing = false;
        _activeGrid = null;
    }

    public void Undo()
    {
        if (_strokes.Count == 0)
        {
            RestoreBinned();
            return;
        }
        var last = _strokes[^1];
        _strokes.RemoveAt(_strokes.Count - 1);
        if (last.trail is not null) canvas.BakedStrokes.Remove(last.trail);
        last.obj?.Destroy();
        canvas.Save();
    }

    /// <summary>Removes every stroke: one change, so one write.</summary>
    public void Delete()
    {
        if (_strokes.Count == 0) return;
        // Kept until the canvas closes, so Undo can give the child the painting back.
        var record = new B_Canvas();
        StoreInto(record);
        canvas.BakedStrokes.Clear();
        foreach (var stroke in _strokes) stroke.obj?.Destroy();
        _strokes = [];
        _binned = record.byteStrokes;
        canvas.Save();
    }

    private void RestoreBinned()
    {
        if (_binned is not { } binned) return;
        _binned = null;
        Append(binned, hidden: false);
        Bake();
        canvas.Save();
    }

    /// <summary>Writes the live strokes into <paramref name="record"/>.</summary>
    public void StoreInto(B_Canvas record)
    {
        var saved = new List<B_ByteStroke>(_strokes.Count);
        foreach (var stroke in _strokes)
        {
            var entry = new B_ByteStroke();
            entry.SetByteStroke(stroke);
            saved.Add(entry);
        }
        record.byteStrokes = saved;
    }

    public void DestroyStrokeObjects()
    {
        _binned = null;
        canvas.BakedStrokes.Clear();
        foreach (var stroke in _strokes) stroke.obj?.Destroy();
    }

    /// <summary>Bakes the strokes into a picture of exactly what the camera sees, pixel for pixel.</summary>
    public void Bake()
    {
        var camera = canvas.MainCamera;
        var centre = camera.Transform.Position;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        canvas.BakedStrokes.Cover(new RectF(centre.X - halfWidth, centre.Y - halfHeight, halfWidth * 2, halfHeight * 2), camera.PixelWidth, camera.PixelHeight);
        canvas.BakedStrokes.Bake(_strokes.Select(s => s.trail!));
    }

    private void UpdatePointer()
    {
        var pointer = canvas.Runtime.Input.PointerPosition;
        _pointer = canvas.MainCamera.ScreenToWorldPoint(new Vector3(pointer, GalleryCanvas.PointerDepth));
    }
}
