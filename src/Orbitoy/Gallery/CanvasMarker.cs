using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>
/// A small picture of one canvas beside the brush button: it shows what is painted there, a tap flies the strip to
/// it, and the canvas in view wears the thick white ring and the lift of a selected thing.
/// </summary>
public sealed class CanvasMarker : Component
{
    public static readonly Vector2 Size = new(120, 70);
    private const float Centred = 1f;

    public required GalleryCanvas Canvas { get; init; }
    public required UiImage Picture { get; init; }
    public required GameObject Ring { get; init; }

    public bool IsInView { get; private set; }

    /// <summary>The marker of canvas <paramref name="index"/>, stacked above the brush button.</summary>
    internal static void Create(GameObject layer, int index, GalleryCanvas canvas, CanvasFlight flight)
    {
        var place = new Vector2(-23, -(148 + index * (Size.Y + 18)));
        var frame = UiFactory.Panel(layer, "CanvasMarker" + index, r => r.Pinned(Vector2.One, Size, place), Palette.Sun, 0.5f);
        frame.RaycastTarget = true;
        var marker = frame.GameObject;
        // The ring's face is the frame's colour, so the ring only widens the frame with white.
        var ring = SelectionRing.Ring(marker, "Ring", Palette.Sun, 0.5f);
        ring.SetActive(false);
        var picture = UiFactory.Image(marker, "Picture", r => r.Stretched(6), canvas.preview.Sprite?.Texture, Color.White);
        var button = marker.Add(new UiButton());
        button.OnClick += () => flight.FlyTo(index);
        marker.Add(new CanvasMarker { Canvas = canvas, Picture = picture, Ring = ring });
        flight.Markers.Add(button);
    }

    protected override void Update()
    {
        Picture.Sprite = Canvas.preview.Sprite;
        var view = Camera.Main(Runtime)?.Transform.Position.X ?? 0;
        IsInView = MathF.Abs(Canvas.Transform.Position.X - view) < Centred;
        Ring.SetActive(IsInView);
        var rect = GameObject.RequireComponent<UiRect>();
        rect.SizeDelta = Size * (IsInView ? SelectionRing.LiftScale : 1f);
    }
}
