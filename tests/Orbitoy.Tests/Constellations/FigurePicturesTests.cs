/*
 * Checks which pictures a constellation figure holds as it comes near, lights up, opens its card
 * and is left behind. The tests move the sky's joint map to bring a distant figure to the centre,
 * then wait for sprites to arrive or go. At rest one combined picture replaces the separate
 * drawing and glow, and the last test checks by pixel arithmetic that the two ways of drawing look
 * alike.
 */
using System.Numerics;
using Orbitoy.Constellations;
using Orbitoy.Constellations.Sky;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Tests.Constellations;

public sealed class FigurePicturesTests
{
    [Fact]
    public void A_far_figure_gets_its_resting_picture_when_near_its_drawing_and_glow_only_while_lit_and_its_card_when_it_opens()
    {
        using var sky = new ConstellationsFixture();
        var all = sky.Info.constellations;
        Assert.Contains(all, c => c.drawing.Sprite is not null);
        // The last one far away: the idle lighting-up reaches it long after this test.
        var farIndex = Array.FindLastIndex(all, c => c.drawing.Sprite is null);
        Assert.True(farIndex >= 0, "some figure waits until it comes near");
        var far = all[farIndex];
        var resting = far.drawing.GameObject.Parent!.Find("resting")!.RequireComponent<SpriteRenderer>();
        Assert.Null(resting.Sprite);

        var map = sky.Navigation.jointMap;
        var at = far.collider.Transform.Position;
        // Subtracting the figure's own position from the map's carries it to the world origin,
        // into view.
        map.Position -= new Vector3(at.X, at.Y, 0);
        sky.App.RunUntil(() => resting.Sprite is not null, what: "the resting picture");
        sky.App.Runner.Seconds(0.2f);
        Assert.True(resting.Visible);
        Assert.False(far.drawing.Visible);
        Assert.Null(far.glow.Sprite);
        // While idle, the hidden drawing borrows the resting sprite, so a sprite on the drawing
        // does not mean that its own picture is loaded.
        Assert.Equal(resting.Sprite, far.drawing.Sprite);

        // Any colour other than the idle one counts as lit here. The drawing's own picture and the
        // glow then load and take over from the resting one, and the shadow shares the drawing's
        // sprite.
        far.drawing.Color = far.glow.Color = Color.White;
        sky.App.RunUntil(() => far.glow.Sprite is not null && far.drawing.Sprite != resting.Sprite, what: "the drawing and the glow");
        Assert.True(far.drawing.Visible && far.glow.Visible);
        Assert.False(resting.Visible);
        Assert.Equal(far.drawing.Sprite, far.shadow.Sprite);

        far.drawing.Color = far.glow.Color = ConstsInfoManager.IdleColor;
        // Visibility switches back within a frame, whereas the sprites are let go later, which is
        // why the next step waits.
        sky.App.Runner.Frames(1);
        Assert.True(resting.Visible);
        Assert.False(far.drawing.Visible);
        sky.App.RunUntil(() => far.glow.Sprite is null, what: "the drawing and the glow let go");
        Assert.Equal(resting.Sprite, far.drawing.Sprite);

        sky.OpenConstellation(farIndex);
        var card = far.preview.GameObject.Find("figure")!.RequireComponent<UiImage>();
        sky.App.RunUntil(() => card.Enabled && card.Texture is not null, what: "the card's figure");
    }

    [Fact]
    public void A_figure_left_behind_lets_its_resting_picture_and_its_card_picture_go_once_unwanted_and_gets_them_back()
    {
        using var sky = new ConstellationsFixture();
        var all = sky.Info.constellations;
        SpriteRenderer Resting(Constellation c) => c.drawing.GameObject.Parent!.Find("resting")!.RequireComponent<SpriteRenderer>();
        // Remembers the figures that had pictures at the start, to check later that clearing out
        // the far one does not cost them theirs.
        var nearAtStart = all.Where(c => Resting(c).Sprite is not null).ToList();
        var farIndex = Array.FindLastIndex(all, c => c.drawing.Sprite is null);
        var far = all[farIndex];
        var map = sky.Navigation.jointMap;
        var start = map.Position;
        var at = far.collider.Transform.Position;
        map.Position -= new Vector3(at.X, at.Y, 0);
        sky.App.RunUntil(() => Resting(far).Sprite is not null, what: "the resting picture");
        sky.OpenConstellation(farIndex);
        var card = far.preview.GameObject.Find("figure")!.RequireComponent<UiImage>();
        sky.App.RunUntil(() => card.Texture is not null, what: "the card's figure");
        sky.Info.CloseConstsInfo();
        sky.App.RunUntil(() => !far.preview.GameObject.ActiveInHierarchy, what: "the card to close");
        // The card's texture must be gone as soon as the card is inactive; the resting picture is
        // kept for a while longer.
        Assert.Null(card.Texture);

        map.Position = start;
        // Resting pictures are kept for FramesRestingKept frames after they were last wanted, so
        // the time limit is that many frames at 60 a second plus two seconds of slack.
        sky.App.RunUntil(() => Resting(far).Sprite is null, seconds: FigurePictures.FramesRestingKept / 60f + 2, what: "the far figure's picture to go");
        Assert.Null(far.drawing.Sprite);
        Assert.Null(far.preview.GameObject.RequireComponent<CardFigureLoader>().Pictures.Card);
        // Those in view have theirs (back, if the wait for the card outlasted their keeping).
        sky.App.RunUntil(() => nearAtStart.All(c => Resting(c).Sprite is not null), what: "the pictures of the figures in view");
        Assert.Null(Resting(far).Sprite);

        // The offset was measured with the map at its starting place, and it fits again because
        // the map has been put back there.
        map.Position -= new Vector3(at.X, at.Y, 0);
        sky.App.RunUntil(() => Resting(far).Sprite is not null && far.drawing.Sprite is not null, what: "the resting picture back");
        sky.OpenConstellation(farIndex);
        sky.App.RunUntil(() => card.Enabled && card.Texture is not null, what: "the card's figure back");
    }

    /// <summary>
    /// The rows cover opaque and translucent pixels, a fully transparent drawing over a glow, and
    /// both transparent at once, where the sky must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 255, 0, 0, 255, 128)]
    [InlineData(255, 255, 255, 200, 60, 120, 250, 90)]
    [InlineData(160, 200, 255, 30, 20, 90, 200, 255)]
    [InlineData(10, 20, 30, 0, 90, 180, 255, 140)]
    [InlineData(10, 20, 30, 0, 90, 180, 255, 0)]
    public void The_resting_picture_leaves_what_the_drawing_over_the_glow_at_the_idle_tint_leave(byte r, byte g, byte b, byte a, byte gr, byte gg, byte gb, byte ga)
    {
        var drawing = new Image(1, 1, [r, g, b, a]);
        var glow = new Image(1, 1, [gr, gg, gb, ga]);
        var alpha = ConstsInfoManager.IdleColor.A;
        var resting = SkyArt.Resting(drawing, glow, alpha).GetPixel(0, 0);
        var sky = Color.Hex("#10173d");

        // Ordinary blending onto an opaque background: the top colour's weight is its alpha times
        // the tint.
        Color Over(Color under, Color top, float tint) => Color.Lerp(under, top with { A = 1 }, top.A * tint) with { A = 1 };
        // The glow goes on first and the drawing over it, both at the idle alpha. If that is 0.25,
        // the first row gives weights of about 0.125 and 0.25, leaving the sky 0.875 × 0.75 ≈
        // 0.656; a resting pixel of alpha 0.344, blended at full tint, leaves it the same share.
        var apart = Over(Over(sky, glow.GetPixel(0, 0), alpha), drawing.GetPixel(0, 0), alpha);
        var together = Over(sky, resting, 1);
        // The resting picture is stored in 8-bit channels, so a difference of one step, 1/255, is
        // accepted.
        foreach (var (x, y) in new[] { (apart.R, together.R), (apart.G, together.G), (apart.B, together.B) })
            Assert.Equal(x, y, 1 / 255f);
    }
}
