/*
 * Checks PreviewEncoder in its background mode: a newer picture replaces one still waiting for the
 * same canvas, and a failing encode ends as no text and a log line. Both tests call Encode, then
 * Flush to wait for the work, and only then ask the previews for their text.
 */
using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Tests.App.Saves;

public sealed class PreviewEncoderTests
{
    [Fact]
    public void Of_two_pictures_waiting_for_one_canvas_only_the_newer_is_encoded_and_both_store_it()
    {
        using var gate = new ManualResetEventSlim();
        var encoded = new List<int>();
        string Encode(Image picture)
        {
            // Holds the worker until all three pictures are handed in; otherwise the older one
            // could be encoded before the newer one arrives. Widths 1, 2 and 3 tell the pictures
            // apart.
            gate.Wait();
            lock (encoded) encoded.Add(picture.Width);
            return "w" + picture.Width;
        }
        var encoder = new PreviewEncoder(Encode, new Log(), inBackground: true);

        var other = encoder.Encode(1, new Image(1, 1));
        var older = encoder.Encode(0, new Image(2, 1));
        var newer = encoder.Encode(0, new Image(3, 1));
        Assert.Equal(2, TextureData.GetTexture(older)!.Width); // shown at once, before any text exists
        gate.Set();
        encoder.Flush();

        Assert.Equal([1, 3], encoded);
        Assert.Equal("w1", other.TextToStore());
        // The older preview was never encoded itself, yet it stores the newer text.
        Assert.Equal("w3", older.TextToStore());
        Assert.Equal("w3", newer.TextToStore());
        Assert.False(encoder.IsBusy);
    }

    [Fact]
    public void A_picture_that_cannot_be_encoded_is_stored_as_none_and_told_of()
    {
        var log = new Log();
        var encoder = new PreviewEncoder(_ => throw new InvalidOperationException("no"), log, inBackground: true);

        var preview = encoder.Encode(0, new Image(1, 1));
        // Flush must return normally although the encoder function threw.
        encoder.Flush();
        var record = new SavesContainer();
        record.b_Canvases[0].texPreview = preview;

        Assert.Null(preview.TextToStore());
        Assert.Null(record.Snapshot().b_Canvases[0].texPreview.encodedBytes);
        Assert.Contains(log.Lines, l => l.Text.Contains("could not be encoded", StringComparison.Ordinal));
    }
}
