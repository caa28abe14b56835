using Orbitoy.Engine.Graphics;

namespace Orbitoy.Generator;

/// <summary>
/// Keeps the world inside the eyepiece's square while it is drawn (and, with <see cref="Ends"/>, lets go after it):
/// nothing outside the telescope is rasterised, so the dark around it costs no drawing.
/// </summary>
public sealed class EyepieceClip : Renderer
{
    public required SpriteRenderer Eyepiece { get; init; }

    /// <summary>True for the clip's end, drawn after the world and before the eyepiece itself.</summary>
    public bool Ends { get; init; }

    /// <summary>Pixels kept clear of the square's soft edge, so the sky never shows along it.</summary>
    public const float EdgeInset = 3;

    protected override void Render(WorldDrawContext context) =>
        context.Batch.SetClip(Ends || Eyepiece.ScreenBounds is not { } square
            ? null
            : new Engine.RectF(square.X + EdgeInset, square.Y + EdgeInset, square.Width - 2 * EdgeInset, square.Height - 2 * EdgeInset));
}
