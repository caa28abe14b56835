using System.Collections;
using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Music;

/// <summary>
/// Draws a clip as a mirrored band of peaks, veils what lies outside the crop handles and marks the playback
/// head on it, and sets the panel's three sliders to the clip's length in interleaved samples. The peaks of a
/// long clip are found on a worker; the picture follows when they are ready.
/// </summary>
public sealed class WaveformDisplay : Component
{
    public const int PictureWidth = 960;
    public const int PictureHeight = 200;

    private Task<float[]>? _peaks;
    private int _generation;

    public required UiImage Picture { get; init; }
    public required SampleSlider PlaybackSlider { get; init; }
    public required SampleSlider RightCropSlider { get; init; }
    public required SampleSlider LeftCropSlider { get; init; }
    public required Color Wave { get; init; }
    /// <summary>Veils over the picture left of the left handle and right of the right one.</summary>
    public required UiRect CutLeft { get; init; }
    public required UiRect CutRight { get; init; }
    public required UiRect Head { get; init; }

    /// <summary>True while a picture is still being worked out.</summary>
    public bool IsDrawing => _peaks is { IsCompleted: false };

    public void StartWaveFormGeneration(AudioClip clip)
    {
        foreach (var slider in new[] { PlaybackSlider, RightCropSlider, LeftCropSlider }) slider.MaxValue = clip.Length;
        RightCropSlider.Value = clip.Length;
        // A new clip starts whole: a handle left inside it would offer to cut a trimmed sound a second time.
        LeftCropSlider.Value = 0;
        var generation = ++_generation;
        _peaks = Task.Run(() => Peaks(clip, PictureWidth));
        StartRoutine("waveform", Show(_peaks, generation));
    }

    protected override void LateUpdate()
    {
        var max = Math.Max(1, RightCropSlider.MaxValue);
        var left = (float)((double)LeftCropSlider.Value / max);
        var right = (float)((double)RightCropSlider.Value / max);
        var head = (float)((double)PlaybackSlider.Value / max);
        CutLeft.AnchorMin = Vector2.Zero;
        CutLeft.AnchorMax = new Vector2(left, 1);
        CutRight.AnchorMin = new Vector2(right, 0);
        CutRight.AnchorMax = Vector2.One;
        Head.AnchorMin = new Vector2(head, 0);
        Head.AnchorMax = new Vector2(head, 1);
    }

    /// <summary>The loudest magnitude of each of <paramref name="columns"/> equal stretches of the clip, 0..1.</summary>
    public static float[] Peaks(AudioClip clip, int columns)
    {
        var peaks = new float[columns];
        if (clip.Length == 0) return peaks;
        for (var column = 0; column < columns; column++)
        {
            var start = (int)((long)clip.Length * column / columns);
            var end = Math.Max(start + 1, (int)((long)clip.Length * (column + 1) / columns));
            var peak = 0f;
            for (var i = start; i < end && i < clip.Length; i++) peak = MathF.Max(peak, MathF.Abs(clip.Sample(i)));
            peaks[column] = peak;
        }
        return peaks;
    }

    private IEnumerator Show(Task<float[]> peaks, int generation)
    {
        while (!peaks.IsCompleted) yield return null;
        // A newer clip's picture is on its way; this one is out of date.
        if (generation != _generation || peaks.IsFaulted) yield break;
        var image = Draw(peaks.Result);
        if (Picture.Texture is { } texture) texture.Replace(image);
        else Picture.Texture = new Texture(image, "waveform");
    }

    private Image Draw(float[] peaks)
    {
        var image = new Image(peaks.Length, PictureHeight);
        var middle = PictureHeight / 2;
        var pixels = image.Pixels;
        var (r, g, b) = ((byte)(Wave.R * 255), (byte)(Wave.G * 255), (byte)(Wave.B * 255));
        for (var x = 0; x < peaks.Length; x++)
        {
            // Quiet sounds still show: the band never shrinks below a hairline.
            var half = Math.Max(1, (int)MathF.Round(MathF.Sqrt(peaks[x]) * (middle - 2)));
            for (var y = middle - half; y <= middle + half; y++)
            {
                var at = (y * peaks.Length + x) * 4;
                pixels[at] = r;
                pixels[at + 1] = g;
                pixels[at + 2] = b;
                pixels[at + 3] = 255;
            }
        }
        return image;
    }
}
