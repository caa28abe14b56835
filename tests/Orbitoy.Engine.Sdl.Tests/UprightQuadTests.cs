using System.Numerics;
using System.Runtime.CompilerServices;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Sdl.Tests;

/// <summary>Upright quads are copied as rectangles on the software renderer; they must look as they do drawn as triangles.</summary>
public class UprightQuadTests
{
    private static readonly Color Navy = Color.FromBytes(20, 20, 80);

    public static TheoryData<string, float, float, float, float, float, int> Cases => new()
    {
        // picture, x, y, size, tint alpha, tint green, frames drawn (a picture at rest is scaled once, then copied)
        { "opaque", 40, 30, 64, 1, 1, 1 },
        { "opaque", 40, 30, 64, 0.5f, 0.3f, 1 },
        { "opaque", 40, 30, 64, 0.5f, 0.3f, 5 },
        { "margins", 40, 30, 128, 1, 1, 1 },
        { "margins", 200, 100, 96, 0.7f, 1, 1 },
        { "margins", 200, 100, 96, 0.7f, 1, 5 },
        { "white", 10, 10, 120, 0.45f, 0.5f, 1 },
        { "plain", 10, 10, 120, 0.8f, 0.5f, 1 },
        { "none", 10, 10, 120, 0.6f, 0.2f, 1 },
        // A see-through fill that holds is drawn from a picture of its colour.
        { "none", 10.4f, 10.6f, 120, 0.6f, 0.2f, 5 },
        { "white", 10, 10, 120, 0.45f, 0.5f, 5 },
        { "opaque", -30, -20, 96, 1, 1, 5 },
        { "opaque", 40, 30, 64, 0, 1, 1 },
        // A big picture at its own size, tinted for one frame only, is drawn by our own code.
        { "margins 96", 40.3f, 30.6f, 96, 0.5f, 0.3f, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_copied_quad_matches_the_same_quad_drawn_as_triangles(string picture, float x, float y, float size, float alpha, float green, int frames)
    {
        var kind = picture.Split(' ');
        var texture = picture == "none" ? null : new Texture(Picture(kind[0], kind.Length > 1 ? int.Parse(kind[1], System.Globalization.CultureInfo.InvariantCulture) : 8), picture);
        var tint = new Color(1, green, 1, alpha);
        var rect = new RectF(x, y, size, size);

        var copied = Draw(texture, rect, tint, [0, 1, 2, 0, 2, 3], frames);
        // The same two triangles, listed from another corner, are not taken for a quad.
        var triangles = Draw(texture, rect, tint, [1, 2, 3, 1, 3, 0], 1);

        for (var py = 2; py < copied.Height; py += 7)
            for (var px = 2; px < copied.Width; px += 7)
            {
                // Edges may fall a pixel either way, and a copy filters across the picture's own edges where triangles do not.
                var pixel = size / 8;
                if (Near(px, rect.X, pixel) || Near(px, rect.Right, pixel) || Near(px, rect.X + size / 2, pixel) || Near(py, rect.Y, pixel) || Near(py, rect.Bottom, pixel)) continue;
                var a = copied.GetPixel(px, py);
                var b = triangles.GetPixel(px, py);
                Assert.True(MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f, $"({px},{py}): copied {a}, triangles {b}");
            }
    }

    public static TheoryData<int, bool, bool, bool, float> TurnedCases => new()
    {
        // frames drawn (moving pictures are drawn by our own code, one at rest from a copy, tinted from a tinted copy
        // once that is made), pixels kept on the device only, squeezed on one side as perspective does, clipped, turn
        { 1, false, false, false, 0.5f },
        { 3, false, false, false, 0.5f },
        { 5, false, false, false, 0.5f },
        { 1, true, false, false, 0.5f },
        { 1, false, true, false, 0.5f },
        { 1, false, false, true, 0.5f },
        // The diagonal between the two triangles lies along a row.
        { 1, false, false, false, -MathF.PI / 4 },
        { 1, false, false, false, 2.5f },
    };

    [Theory]
    [MemberData(nameof(TurnedCases))]
    public void A_turned_quad_matches_its_triangles(int frames, bool deviceOnly, bool squeezed, bool clipped, float turn)
    {
        // Bigger than the pictures the device keeps the pixels of, so one kept on the device only is read back.
        var picture = Picture("margins", 160);
        var tint = new Color(1, 0.6f, 1, 0.8f);
        var (centre, half) = (new Vector2(160, 90), 60f);
        Vector2 Corner(float x, float y) => centre + Vector2.Transform(new Vector2(x * (squeezed && y < 0 ? 0.6f : 1), y) * half, Matrix3x2.CreateRotation(turn));
        Vertex[] corners = [new(Corner(-1, -1), tint, new(0, 0)), new(Corner(1, -1), tint, new(1, 0)), new(Corner(1, 1), tint, new(1, 1)), new(Corner(-1, 1), tint, new(0, 1))];
        RectF? clip = clipped ? new RectF(100, 40, 90, 70) : null;

        var copied = Draw(new Texture(picture, "margins") { PixelsOnDeviceOnly = deviceOnly }, corners, [0, 1, 2, 0, 2, 3], frames, clip);
        // The same two triangles, listed from other corners, are not taken for a quad.
        var triangles = Draw(new Texture(picture, "margins"), corners, [2, 0, 1, 3, 0, 2], 1, clip);

        var differing = 0;
        for (var i = 0; i < copied.Pixels.Length; i += 4)
            if (Math.Abs(copied.Pixels[i] - triangles.Pixels[i]) + Math.Abs(copied.Pixels[i + 1] - triangles.Pixels[i + 1]) + Math.Abs(copied.Pixels[i + 2] - triangles.Pixels[i + 2]) > 24) differing++;
        // Only pixels along the edges may fall the other way.
        Assert.InRange(differing, 0, 4 * 2 * half * 1.5);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.5f, 0.001f)]
    [InlineData(0.5f, 0.08f)]
    public void Turned_quads_sharing_a_picture_match_their_triangles_at_rest_turning_slowly_or_quickly(float turn, float perFrame)
    {
        var texture = new Texture(Picture("margins", 64), "margins");
        var tint = new Color(1, 0.6f, 1, 0.8f);
        const int frames = 150;
        // A big quad turning at the given pace beside a small one at rest, both from one picture.
        Vertex[] Corners(int frame)
        {
            var big = Turned(new Vector2(100, 90), 60, turn + perFrame * frame, tint);
            var small = Turned(new Vector2(250, 60), 25, -0.3f, tint);
            return [.. big, .. small];
        }

        var copied = Draw(texture, Corners, [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], frames);
        var last = Corners(frames - 1);
        var triangles = Draw(texture, _ => last, [1, 2, 3, 1, 3, 0, 5, 6, 7, 5, 7, 4], 1);

        var differing = 0;
        for (var i = 0; i < copied.Pixels.Length; i += 4)
            if (Math.Abs(copied.Pixels[i] - triangles.Pixels[i]) + Math.Abs(copied.Pixels[i + 1] - triangles.Pixels[i + 1]) + Math.Abs(copied.Pixels[i + 2] - triangles.Pixels[i + 2]) > 24) differing++;
        // Only pixels along the edges may fall the other way.
        Assert.InRange(differing, 0, 4 * 2 * (60 + 25) * 1.5);
    }

    [Theory]
    // turn, per frame, frames: at rest, and turning slowly one way and the other for a second, so its copy follows
    [InlineData(0.3f, 0, 5)]
    [InlineData(0.3f, 0.002f, 60)]
    [InlineData(0.3f, -0.004f, 60)]
    public void A_turned_copy_shows_the_picture_as_its_quad_lies_now(float turn, float perFrame, int frames)
    {
        // Fine detail, so that a pixel's shift or a stale angle shows along every cell.
        var texture = new Texture(Checker(), "checker");
        var copied = Draw(texture, frame => Turned(new Vector2(100, 90), 32, turn + perFrame * frame, Color.White), [0, 1, 2, 0, 2, 3], frames);
        var live = Draw(texture, Turned(new Vector2(100, 90), 32, turn + perFrame * (frames - 1), Color.White), [0, 1, 2, 0, 2, 3], 1);

        // A copy is made for a quad within half a pixel of this one: some pixels along the cells fall the other way, where
        // a shift by one pixel turns over a quarter of them.
        Assert.InRange(Differing(copied, live), 0, perFrame == 0 ? 0 : 500);
    }

    [Fact]
    public void A_barely_turned_quad_at_rest_looks_as_the_upright_one_does()
    {
        var texture = new Texture(Checker(), "checker");
        var upright = Draw(texture, Turned(new Vector2(100, 90), 32, 0, Color.White), [0, 1, 2, 0, 2, 3], 1);
        var turned = Draw(texture, Turned(new Vector2(100, 90), 32, 0.0005f, Color.White), [0, 1, 2, 0, 2, 3], 5);

        Assert.Equal(0, Differing(turned, upright));
    }

    private static Image Checker()
    {
        var image = new Image(64, 64);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                image.SetPixel(x, y, (x / 4 + y / 4) % 2 == 0 ? Color.White : new Color(0.1f, 0.2f, 0.9f));
        return image;
    }

    private static int Differing(Image a, Image b)
    {
        var differing = 0;
        for (var i = 0; i < a.Pixels.Length; i += 4)
            if (Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 24) differing++;
        return differing;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_that_turns_now_and_then_keeps_no_copy_of_its_pixels_in_the_collected_heap(bool deviceOnly)
    {
        // Each time it starts to turn again its pixels are copied afresh: a megabyte each time, in the large-object heap.
        const int side = 512;
        var texture = new Texture(Picture("margins", side), "margins") { PixelsOnDeviceOnly = deviceOnly };
        var tint = new Color(1, 0.6f, 1, 0.8f);
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        platform.PollEvents();
        var g = platform.Graphics;
        void Frame(float turn)
        {
            g.BeginFrame(Navy);
            g.DrawTriangles(texture, Turned(new Vector2(160, 90), 80, turn, tint), [0, 1, 2, 0, 2, 3]);
            g.EndFrame();
        }
        long AllocatedOverBouts(Func<int, int, float> turn)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var bout = 0; bout < 4; bout++)
            {
                for (var frame = 0; frame < 5; frame++) Frame(turn(bout, frame));
                for (var frame = 0; frame < 130; frame++) Frame(turn(bout, 4));
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Frame(0);
        // The device's own bookkeeping over as many frames of a picture that never turns.
        var upright = AllocatedOverBouts((_, _) => 0);

        Assert.InRange(AllocatedOverBouts((bout, frame) => bout + frame * 0.1f) - upright, 0, side * side * 4 / 2);
    }

    [Fact]
    public void A_turning_picture_nobody_draws_any_more_is_not_kept_alive_by_the_device()
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        var g = platform.Graphics;
        var left = TurnedForAWhile(g);
        g.BeginFrame(Navy);
        g.EndFrame();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(left.TryGetTarget(out _), "a left scene's picture waits for the device's own sweep");
    }

    // Apart, so no reference to the picture outlives the call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> TurnedForAWhile(IGraphicsDevice g)
    {
        var texture = new Texture(Picture("margins", 64), "turning");
        for (var frame = 0; frame < 5; frame++)
        {
            g.BeginFrame(Navy);
            g.DrawTriangles(texture, Turned(new Vector2(100, 90), 60, 0.5f + 0.08f * frame, Color.White), [0, 1, 2, 0, 2, 3]);
            g.EndFrame();
        }
        return new WeakReference<Texture>(texture);
    }

    private static Vertex[] Turned(Vector2 centre, float half, float turn, Color tint)
    {
        Vector2 Corner(float x, float y) => centre + Vector2.Transform(new Vector2(x, y) * half, Matrix3x2.CreateRotation(turn));
        return [new(Corner(-1, -1), tint, new(0, 0)), new(Corner(1, -1), tint, new(1, 0)), new(Corner(1, 1), tint, new(1, 1)), new(Corner(-1, 1), tint, new(0, 1))];
    }

    [Theory]
    [InlineData(0, 0, 320, 180, 1, false)]
    [InlineData(0, 0, 320, 176, 1, true)]
    [InlineData(0, 0, 320, 180, 0.5f, true)]
    public void The_background_is_left_out_only_under_an_opaque_picture_over_the_whole_area(float x, float y, float w, float h, float alpha, bool showsBackground)
    {
        var texture = new Texture(Picture("opaque"), "opaque");

        var shot = Draw(texture, new RectF(x, y, w, h), new Color(1, 1, 1, alpha), [0, 1, 2, 0, 2, 3], 1);

        // Navy under a red picture at half strength keeps some blue; the red picture alone has none.
        var corner = shot.GetPixel(2, 178);
        Assert.Equal(showsBackground, corner.B > 0.1f);
    }

    [Theory]
    // A picture over the whole clip, over only part of it, and one beside it.
    [InlineData(90, 30, 110, 90, false)]
    [InlineData(100, 40, 40, 70, true)]
    [InlineData(200, 120, 60, 40, true)]
    public void Under_a_clip_the_background_shows_wherever_the_first_picture_leaves_it_seen(float x, float y, float w, float h, bool showsInside)
    {
        var texture = new Texture(Picture("opaque"), "opaque");
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        platform.PollEvents();
        var g = platform.Graphics;
        g.BeginFrame(Navy);
        g.SetClip(new RectF(100, 40, 90, 70));
        g.DrawTriangles(texture, [V(x, y, Color.White, 0, 0), V(x + w, y, Color.White, 1, 0), V(x + w, y + h, Color.White, 1, 1), V(x, y + h, Color.White, 0, 1)], [0, 1, 2, 0, 2, 3]);
        g.SetClip(null);
        var shot = g.Capture();
        g.EndFrame();

        // Navy has blue; the picture has none. Around the clip and at its lower right corner.
        foreach (var (px, py) in new[] { (2, 2), (318, 178), (95, 70), (195, 70), (150, 35), (150, 115) })
            Assert.True(shot.GetPixel(px, py).B > 0.1f, $"({px},{py}) outside the clip");
        Assert.Equal(showsInside, shot.GetPixel(185, 105).B > 0.1f);
    }

    [Theory]
    [InlineData("opaque", 60.3f)]
    [InlineData("opaque", 60.5f)]
    [InlineData("white", 60.7f)]
    [InlineData("plain", 60.5f)]
    public void Quads_that_share_a_fractional_edge_meet_without_a_seam(string picture, float edge)
    {
        var texture = new Texture(Picture(picture), picture);
        var tint = Color.White;
        Vertex[] corners =
        [
            V(20.4f, 30.2f, tint, 0, 0), V(edge, 30.2f, tint, 1, 0), V(edge, 90.6f, tint, 1, 1), V(20.4f, 90.6f, tint, 0, 1),
            V(edge, 30.2f, tint, 0, 0), V(101.2f, 30.2f, tint, 1, 0), V(101.2f, 90.6f, tint, 1, 1), V(edge, 90.6f, tint, 0, 1),
        ];

        var shot = Draw(texture, corners, [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], 1);

        // Each column across the join is the picture, not the background showing through.
        for (var px = 55; px <= 66; px++)
        {
            var c = shot.GetPixel(px, 60);
            Assert.False(MathF.Abs(c.R - Navy.R) < 0.05f && MathF.Abs(c.G - Navy.G) < 0.05f && MathF.Abs(c.B - Navy.B) < 0.05f, $"column {px} shows the background");
        }
    }

    [Fact]
    public void A_picture_shown_at_its_own_size_from_a_fractional_source_is_copied_pixel_for_pixel()
    {
        // One-pixel stripes: a scaled copy would show two neighbours of one colour somewhere.
        var stripes = new Image(100, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 100; x++)
                stripes.SetPixel(x, y, x % 2 == 0 ? Color.White : Color.Black);
        var texture = new Texture(stripes, "stripes");
        var (u0, u1) = (0.1f, 0.707f);
        Vertex[] corners = [V(20, 10, Color.White, u0, 0), V(20 + 60.7f, 10, Color.White, u1, 0), V(20 + 60.7f, 18, Color.White, u1, 1), V(20, 18, Color.White, u0, 1)];

        var shot = Draw(texture, corners, [0, 1, 2, 0, 2, 3], 1);

        for (var px = 21; px < 80; px++)
            Assert.NotEqual(shot.GetPixel(px, 14).R > 0.5f, shot.GetPixel(px + 1, 14).R > 0.5f);
    }

    [Fact]
    public void A_scaled_picture_with_a_new_tint_is_filtered_as_the_renderer_scales_it()
    {
        // The renderer's triangles take the nearest pixel; its scaled copies filter, and so must our own drawing.
        var tint = new Color(0.5f, 1, 0.8f, 0.6f);
        var picture = Picture("gradient", 4);
        var tinted = new Image(4, 4);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
            {
                var c = picture.GetPixel(x, y);
                tinted.SetPixel(x, y, new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
            }
        var rect = new RectF(20, 20, 128, 128);

        var ours = Draw(new Texture(picture, "gradient"), rect, tint, [0, 1, 2, 0, 2, 3], 1);
        var renderers = Draw(new Texture(tinted, "gradient tinted"), rect, Color.White, [0, 1, 2, 0, 2, 3], 1);

        for (var py = 24; py < 146; py += 5)
            for (var px = 24; px < 146; px += 5)
            {
                var (a, b) = (ours.GetPixel(px, py), renderers.GetPixel(px, py));
                Assert.True(MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f, $"({px},{py}): ours {a}, the renderer's {b}");
            }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_picture_drawn_plain_and_tinted_in_one_frame_keeps_both_looks(int frames)
    {
        // Big enough for a tinted copy of its own once the tint holds.
        var texture = new Texture(Picture("margins", 64), "margins");
        var tint = new Color(0.4f, 1, 0.6f, 0.7f);
        Vertex[] corners =
        [
            V(20, 20, Color.White, 0, 0), V(84, 20, Color.White, 1, 0), V(84, 84, Color.White, 1, 1), V(20, 84, Color.White, 0, 1),
            V(150, 20, tint, 0, 0), V(214, 20, tint, 1, 0), V(214, 84, tint, 1, 1), V(150, 84, tint, 0, 1),
        ];

        var copied = Draw(texture, corners, [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], frames);
        var triangles = Draw(texture, corners, [1, 2, 3, 1, 3, 0, 5, 6, 7, 5, 7, 4], 1);

        for (var py = 24; py < 82; py += 5)
            foreach (var left in (int[])[20, 150])
                for (var px = left + 4; px < left + 62; px += 5)
                {
                    if (Math.Abs(px - (left + 32)) < 6) continue;
                    var (a, b) = (copied.GetPixel(px, py), triangles.GetPixel(px, py));
                    Assert.True(MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f, $"({px},{py}): copied {a}, triangles {b}");
                }
    }

    [Fact]
    public void Small_tinted_pieces_of_one_picture_look_the_same_once_their_tints_hold()
    {
        // Pieces under 64 x 64 (glyphs of a page, corners of a frame) are drawn from one tinted copy for each tint that
        // holds the pieces asked for, grown when a piece from elsewhere in the picture comes (here from the fourth frame).
        const float side = 256;
        var texture = new Texture(Picture("margins", (int)side), "margins");
        var (gold, faint) = (new Color(1, 0.8f, 0.2f, 1), new Color(0.3f, 0.8f, 0.9f, 0.35f));
        Vertex[] Piece(float x, float y, Color tint, float u0, float v0) =>
            [V(x, y, tint, u0 / side, v0 / side), V(x + 24, y, tint, (u0 + 24) / side, v0 / side), V(x + 24, y + 24, tint, (u0 + 24) / side, (v0 + 24) / side), V(x, y + 24, tint, u0 / side, (v0 + 24) / side)];
        Vertex[] Corners(int frame) =>
        [
            .. Piece(20, 20, gold, 40, 40), .. Piece(60, 20, gold, 116, 60), .. Piece(100, 20, faint, 116, 60), .. Piece(140, 20, faint, 40, 40),
            .. frame >= 3 ? Piece(180, 20, gold, 190, 180) : Piece(180, 20, gold, 40, 40),
        ];
        int[] indices = [.. Enumerable.Range(0, 5).SelectMany(q => (int[])[q * 4, q * 4 + 1, q * 4 + 2, q * 4, q * 4 + 2, q * 4 + 3])];

        var held = Draw(texture, Corners, indices, 6);
        var once = Draw(texture, _ => Corners(5), indices, 1);

        for (var py = 18; py < 46; py++)
            for (var px = 18; px < 206; px++)
            {
                var (a, b) = (held.GetPixel(px, py), once.GetPixel(px, py));
                Assert.True(MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f, $"({px},{py}): held {a}, once {b}");
            }
    }

    private static bool Near(int p, float edge, float pixel) => MathF.Abs(p - edge) < pixel * 1.5f + 2;

    private static Image Draw(Texture? texture, RectF r, Color color, int[] indices, int frames) =>
        Draw(texture, [V(r.X, r.Y, color, 0, 0), V(r.Right, r.Y, color, 1, 0), V(r.Right, r.Bottom, color, 1, 1), V(r.X, r.Bottom, color, 0, 1)], indices, frames);

    private static Image Draw(Texture? texture, Vertex[] corners, int[] indices, int frames, RectF? clip = null) => Draw(texture, _ => corners, indices, frames, clip);

    private static Image Draw(Texture? texture, Func<int, Vertex[]> corners, int[] indices, int frames, RectF? clip = null)
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        platform.PollEvents();
        var g = platform.Graphics;
        // Each run has its own renderer: the picture is uploaded afresh.
        if (texture is not null) texture.DeviceHandle = null;
        Image? shot = null;
        for (var frame = 0; frame < frames; frame++)
        {
            g.BeginFrame(Navy);
            g.SetClip(clip);
            g.DrawTriangles(texture, corners(frame), indices);
            shot = g.Capture();
            g.EndFrame();
        }
        return shot!;
    }

    private static Vertex V(float x, float y, Color color, float u, float v) => new(new Vector2(x, y), color, new Vector2(u, v));

    // 8 x 8 unless asked larger: "opaque" is red on the left and yellow on the right; "margins" keeps a transparent
    // ring around a red and half-transparent green inside; "white" is all white, "plain" all one translucent green;
    // "gradient" runs from dark to red across and to green down. Turned quads use a larger picture, as art is: a
    // turned copy filters where triangles pick the nearest pixel.
    private static Image Picture(string kind, int side = 8)
    {
        var image = new Image(side, side);
        var (edge, half) = (side / 8, side / 2);
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
                image.SetPixel(x, y, kind switch
                {
                    "white" => Color.White,
                    "gradient" => new Color(x / (side - 1f), y / (side - 1f), 0.5f),
                    "plain" => new Color(0.2f, 0.8f, 0.4f, 0.6f),
                    "opaque" => x < half ? new Color(1, 0, 0) : new Color(1, 1, 0),
                    _ when x < edge || y < edge || x >= side - edge || y >= side - edge => new Color(0, 0, 0, 0),
                    _ => x < half ? new Color(1, 0, 0) : new Color(0, 1, 0, 0.5f),
                });
        return image;
    }
}
