/*
 * Gives each touch that begins off the UI its own trail-drawing child, moves that child to the
 * touch's world point every frame, and forgets the touch's id once it ends. A touch missing from
 * the lookup is skipped, so one that began on the UI leaves no trail however far it is dragged.
 * The queue remembers strokes in painting order, for clearing away the oldest.
 */
using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Showcase;

/// <summary>Paints a trail wherever a touch that did not start on the UI is dragged.</summary>
public sealed class ShowcasePainter : Component
{
    private static readonly Color[] Colors = [Color.Hex("#ffc93c"), Color.Hex("#ff5e6c"), Color.Hex("#4cc9f0"), Color.Hex("#5ee6a8")];
    // Older strokes give way, so a long session keeps drawing at full speed.
    private const int KeptStrokes = 12;
    private readonly Dictionary<int, GameObject> _strokes = [];
    private readonly Queue<GameObject> _painted = new();
    private int _count;

    public required Camera Camera { get; init; }

    protected override void Update()
    {
        var ui = UiSystem.Of(Runtime);
        foreach (var touch in Runtime.Input.Touches)
        {
            if (touch.BeganThisFrame && (ui is null || !ui.IsTouchOnUi(touch)))
            {
                var stroke = GameObject.CreateChild("Stroke" + _count);
                stroke.Transform.Position = At(touch);
                // The count is read before it goes up: the first stroke takes color 0 and sorting
                // order 51, the next color 1 and order 52.
                var color = Colors[_count++ % Colors.Length];
                stroke.Add(new TrailRenderer { StartWidth = 0.3f, EndWidth = 0.3f, StartColor = color, EndColor = color, SortingOrder = 50 + _count });
                _strokes[touch.Id] = stroke;
                _painted.Enqueue(stroke);
                if (_painted.Count > KeptStrokes) _painted.Dequeue().Destroy();
            }
            if (!_strokes.TryGetValue(touch.Id, out var active)) continue;
            active.Transform.Position = At(touch);
            if (touch.EndedThisFrame) _strokes.Remove(touch.Id);
        }
    }

    private Vector3 At(Touch touch) => new(Camera.ScreenToWorldOnPlane(touch.Position), 0);
}
