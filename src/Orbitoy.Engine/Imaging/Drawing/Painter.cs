using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>
/// Paints anti-aliased vector shapes into an <see cref="Image"/>: fills, round-pen strokes, soft shadows,
/// under a transform and a clip that <see cref="Save"/> and <see cref="Restore"/> keep on a stack.
/// </summary>
public sealed class Painter
{
    // Chords cut inside curves; at a fiftieth of a pixel the lost area stays well under one percent.
    private const float Tolerance = 0.02f;

    private readonly Image _image;
    private readonly Stack<(Matrix3x2 Transform, float[]? Clip)> _saved = new();
    private float[]? _clip;
    private Vector4[] _shades = [];

    public Painter(Image image) => _image = image;

    public Image Image => _image;

    /// <summary>Maps user space to image pixels; starts as the identity.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Remembers the transform and clip; dispose the result (or call <see cref="Restore"/>) to return to them.</summary>
    public SavedState Save()
    {
        _saved.Push((Transform, _clip));
        return new SavedState(this);
    }

    public void Restore()
    {
        if (_saved.Count == 0) throw new InvalidOperationException("Restore without a matching Save.");
        (Transform, _clip) = _saved.Pop();
    }

    public Painter Translate(float x, float y) => Prepend(Matrix3x2.CreateTranslation(x, y));
    public Painter Translate(Vector2 by) => Prepend(Matrix3x2.CreateTranslation(by));

    /// <summary>Turns by <paramref name="radians"/>, clockwise on screen.</summary>
    public Painter Rotate(float radians) => Prepend(Matrix3x2.CreateRotation(radians));

    public Painter Rotate(float radians, Vector2 around) => Prepend(Matrix3x2.CreateRotation(radians, around));
    public Painter Scale(float by) => Prepend(Matrix3x2.CreateScale(by));
    public Painter Scale(float x, float y) => Prepend(Matrix3x2.CreateScale(x, y));

    /// <summary>Sets every pixel, ignoring the clip.</summary>
    public void Clear(Color color)
    {
        var bytes = ToBytes(color);
        var px = _image.Pixels;
        for (var i = 0; i < px.Length; i += 4) bytes.CopyTo(px, i);
    }

    public void Fill(Path path, Paint paint, FillRule rule = FillRule.NonZero)
        => Composite(Rasterizer.Rasterize(path.Flatten(Transform, Tolerance), rule, ImageLimits), paint);

    /// <summary>Draws along the path with a round pen <paramref name="width"/> user units wide.</summary>
    public void Stroke(Path path, Paint paint, float width)
    {
        var halfWidth = width / 2 * DeviceScale;
        var outline = StrokeOutliner.Outline(path.Flatten(Transform, Tolerance), halfWidth, Tolerance);
        Composite(Rasterizer.Rasterize(outline, FillRule.NonZero, ImageLimits), paint);
    }

    /// <summary>
    /// A blurred copy of the shape: a drop shadow when moved by <paramref name="offset"/> (image pixels),
    /// a glow when not. <paramref name="softness"/> is the blur's spread in image pixels.
    /// </summary>
    public void Shadow(Path path, Color color, float softness, Vector2 offset = default)
    {
        var margin = (int)MathF.Ceiling(3 * softness);
        var polygons = path.Flatten(Transform * Matrix3x2.CreateTranslation(offset), Tolerance);
        var limits = (-margin, -margin, _image.Width + margin, _image.Height + margin);
        var mask = Rasterizer.Rasterize(polygons, FillRule.NonZero, limits, margin);
        if (mask.IsEmpty) return;
        Blur.Gaussian(mask.Values, mask.Width, mask.Height, softness);
        Composite(mask, new SolidPaint(color));
    }

    /// <summary>Narrows later painting to the inside of <paramref name="path"/> (within any clip already set).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ClipTo(Path path, FillRule rule = FillRule.NonZero)
    {
        var mask = Rasterizer.Rasterize(path.Flatten(Transform, Tolerance), rule, ImageLimits);
        var (w, h) = (_image.Width, _image.Height);
        // A fresh array, so a saved state keeps seeing its own clip.
        var clip = new float[w * h];
        for (var y = mask.Y; y < mask.Y + mask.Height; y++)
            for (var x = mask.X; x < mask.X + mask.Width; x++)
            {
                var i = y * w + x;
                clip[i] = mask.At(x, y) * (_clip?[i] ?? 1f);
            }
        _clip = clip;
    }

    private (int, int, int, int) ImageLimits => (0, 0, _image.Width, _image.Height);

    private float DeviceScale => MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));

    private Painter Prepend(Matrix3x2 local)
    {
        Transform = local * Transform;
        return this;
    }

    // The per-pixel loops of the painting code are compiled fully at first use: the ahead-compiled image cannot inline
    // the framework's span, clamp and vector helpers into them (twice as slow), and a start never lets tiering replace them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Composite(CoverageMask mask, Paint paint)
    {
        if (mask.IsEmpty) return;
        if (!Matrix3x2.Invert(Transform, out var toUser)) return;
        var step = Vector2.TransformNormal(Vector2.UnitX, toUser);
        var (imageWidth, imageHeight) = (_image.Width, _image.Height);
        var px = _image.Pixels;

        for (var row = 0; row < mask.Height; row++)
        {
            var y = mask.Y + row;
            if (y < 0 || y >= imageHeight) continue;
            var coverage = mask.Values.AsSpan(row * mask.Width, mask.Width);
            var first = Math.Max(0, -mask.X);
            var last = Math.Min(mask.Width, imageWidth - mask.X) - 1;
            while (first <= last && coverage[first] <= 0) first++;
            while (last >= first && coverage[last] <= 0) last--;
            if (first > last) continue;

            var count = last - first + 1;
            if (_shades.Length < count) _shades = new Vector4[Math.Max(count, imageWidth)];
            var shades = _shades.AsSpan(0, count);
            var x0 = mask.X + first;
            paint.ShadeRow(Vector2.Transform(new Vector2(x0 + 0.5f, y + 0.5f), toUser), step, shades);

            var pixels = px.AsSpan((y * imageWidth + x0) * 4, count * 4);
            var cover = coverage.Slice(first, count);
            var clip = _clip is null ? default : _clip.AsSpan(y * imageWidth + x0, count);
            for (var i = 0; i < count; i++)
            {
                var amount = clip.IsEmpty ? cover[i] : cover[i] * clip[i];
                if (amount > 0) BlendOver(pixels.Slice(i * 4, 4), shades[i] * amount);
            }
        }
    }

    /// <summary>Source-over of a premultiplied colour onto a straight-alpha pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void BlendOver(Span<byte> pixel, Vector4 source)
    {
        if (source.W <= 0) return;
        var destination = new Vector4(pixel[0], pixel[1], pixel[2], 255f);
        var keep = pixel[3] * (1f / 255f) * (1 - source.W);
        var alpha = source.W + keep;
        var blended = (source * 255f + destination * keep) / alpha;
        blended = Vector4.Clamp(blended + new Vector4(0.5f), Vector4.Zero, new Vector4(255f));
        pixel[0] = (byte)(int)blended.X;
        pixel[1] = (byte)(int)blended.Y;
        pixel[2] = (byte)(int)blended.Z;
        pixel[3] = (byte)(int)(alpha * 255f + 0.5f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v + 0.5f, 0, 255);

    private static byte[] ToBytes(Color c) =>
        [ToByte(c.R * 255), ToByte(c.G * 255), ToByte(c.B * 255), ToByte(c.A * 255)];

    /// <summary>Returns the painter to the state it had when saved.</summary>
    public readonly struct SavedState(Painter painter) : IDisposable
    {
        public void Dispose() => painter.Restore();
    }
}
