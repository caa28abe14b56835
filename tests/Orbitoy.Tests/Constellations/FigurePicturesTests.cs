using System.Numerics;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Tests.Constellations;

public sealed class FigurePicturesTests
{
    [Fact]
    public void Figures_far_from_the_first_view_get_their_pictures_when_the_sky_brings_them_near_and_their_card_when_it_opens()
    {
        using var sky = new ConstellationsFixture();
        var all = sky.Info.constellations;
        Assert.Contains(all, c => c.drawing.Sprite is not null);
        var farIndex = Array.FindIndex(all, c => c.drawing.Sprite is null);
        Assert.True(farIndex >= 0, "some figure waits until it comes near");
        var far = all[farIndex];
        Assert.Null(far.glow.Sprite);

        var map = sky.Navigation.jointMap;
        var at = far.collider.Transform.Position;
        map.Position -= new Vector3(at.X, at.Y, 0);
        sky.App.RunUntil(() => far.drawing.Sprite is not null && far.glow.Sprite is not null && far.shadow.Sprite == far.drawing.Sprite, what: "the figure's pictures");

        sky.OpenConstellation(farIndex);
        var card = far.preview.GameObject.Find("figure")!.RequireComponent<UiImage>();
        sky.App.RunUntil(() => card.Enabled && card.Texture is not null, what: "the card's figure");
    }
}
