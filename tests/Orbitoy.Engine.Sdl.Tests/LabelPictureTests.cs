using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Sdl.Tests;

public class LabelPictureTests
{
    private static readonly Color Navy = Color.FromBytes(20, 20, 80);

    [Theory]
    // A label at rest, with a soft shadow and an outline, on whole and on fractional pixels; then its text changes.
    [InlineData(100, 60, false)]
    [InlineData(100.4f, 60.6f, false)]
    [InlineData(100.4f, 60.6f, true)]
    public void A_label_at_rest_drawn_as_one_picture_looks_as_its_glyphs_drawn_one_by_one(float x, float y, bool changes)
    {
        var glyphs = new Texture(Page(), "test glyphs");
        // Drawn once: each glyph, each pass, one by one.
        var oneByOne = Shot(glyphs, x, y, changes ? "ACB" : "ABC", frames: 1);
        // At rest a few frames, the label is one picture; a new text is drawn one by one again, then as a new picture.
        var atRest = Shot(glyphs, x, y, "ABC", frames: 4, changedTo: changes ? "ACB" : null);

        var worst = 0;
        for (var i = 0; i < oneByOne.Pixels.Length; i++) worst = Math.Max(worst, Math.Abs(oneByOne.Pixels[i] - atRest.Pixels[i]));
        // Rounding to bytes once rather than after each blend moves a channel a step or two, never a pixel.
        Assert.InRange(worst, 0, 3);
    }

    private static Image Shot(Texture glyphs, float x, float y, string text, int frames, string? changedTo = null)
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        platform.PollEvents();
        glyphs.DeviceHandle = null;
        var runtime = new Runtime(seed: 1);
        runtime.Screen.Resize(320, 180);
        UiSystem.Attach(runtime).Text = new LetterText(glyphs);
        var layer = runtime.Scenes.Active.Create("ui");
        layer.Add(new UiLayer());
        layer.Add(new UiRect());
        var box = layer.CreateChild("label");
        box.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(x, y), SizeDelta = new(120, 40) });
        var label = box.Add(new UiLabel
        {
            Text = text,
            Horizontal = TextAlign.Start,
            Vertical = TextAlign.Start,
            ShadowColor = new Color(0, 0, 0, 0.8f),
            OutlineColor = Color.FromBytes(200, 60, 40),
            OutlineWidth = 1.5f,
        });
        var batch = new DrawBatch(platform.Graphics);
        Image? shot = null;
        void Frame()
        {
            runtime.Step(1 / 60f, []);
            runtime.Render(batch);
            shot = platform.Graphics.Capture();
            platform.Graphics.EndFrame();
        }
        for (var frame = 0; frame < frames; frame++) Frame();
        if (changedTo is null) return shot!;
        label.Text = changedTo;
        Frame();
        var changed = shot!;
        for (var frame = 0; frame < 3; frame++) Frame();
        var worst = 0;
        for (var i = 0; i < changed.Pixels.Length; i++) worst = Math.Max(worst, Math.Abs(changed.Pixels[i] - shot!.Pixels[i]));
        Assert.InRange(worst, 0, 3);
        return shot!;
    }

    // Three letters side by side, 10 by 14 pixels each, with soft edges and a colour of their own.
    private static Image Page()
    {
        var image = new Image(30, 14);
        for (var y = 0; y < 14; y++)
            for (var x = 0; x < 30; x++)
            {
                var (letter, lx) = (x / 10, x % 10);
                var edge = Math.Min(Math.Min(lx, 9 - lx), Math.Min(y, 13 - y));
                var alpha = letter switch { 0 => lx < 5 ? 1f : 0, 1 => y % 4 < 2 ? 1f : 0.3f, _ => edge / 4f };
                image.SetPixel(x, y, new Color(1, 1 - letter * 0.3f, 0.5f + letter * 0.2f, Math.Clamp(alpha, 0, 1)));
            }
        return image;
    }

    /// <summary>Each letter A, B or C is its tenth of the page, shown at its own size, 11 pixels apart.</summary>
    private sealed class LetterText(Texture page) : IUiTextEngine
    {
        public UiTextBlock Layout(string text, float pixelSize, bool bold, float maxWidth)
        {
            var glyphs = text.Select((c, i) => new UiGlyph(page, new RectF(i * 11, 0, 10, 14), new RectF((c - 'A') * 10 / 30f, 0, 10 / 30f, 1), 0)).ToList();
            var carets = Enumerable.Range(0, text.Length + 1).Select(i => i * 11f).ToList();
            return new UiTextBlock(glyphs, [new UiTextLine(0, text.Length, 0, 14, text.Length * 11, carets)], new Vector2(text.Length * 11, 14));
        }
    }
}
