using System.Numerics;
using Orbitoy.Constellations;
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

    [Fact]
    public void A_figure_left_behind_lets_its_pictures_and_its_card_picture_go_and_gets_them_back_when_it_comes_near_again()
    {
        using var sky = new ConstellationsFixture();
        var all = sky.Info.constellations;
        var nearAtStart = all.Where(c => c.drawing.Sprite is not null).ToList();
        var farIndex = Array.FindIndex(all, c => c.drawing.Sprite is null);
        var far = all[farIndex];
        var map = sky.Navigation.jointMap;
        var start = map.Position;
        var at = far.collider.Transform.Position;
        map.Position -= new Vector3(at.X, at.Y, 0);
        sky.App.RunUntil(() => far.drawing.Sprite is not null, what: "the figure's pictures");
        sky.OpenConstellation(farIndex);
        var card = far.preview.GameObject.Find("figure")!.RequireComponent<UiImage>();
        sky.App.RunUntil(() => card.Texture is not null, what: "the card's figure");
        sky.Info.CloseConstsInfo();
        sky.App.RunUntil(() => !far.preview.GameObject.ActiveInHierarchy, what: "the card to close");
        Assert.Null(card.Texture);

        map.Position = start;
        var kept = (float)FigurePictures.KeptUnwantedSeconds;
        sky.App.RunUntil(() => far.drawing.Sprite is null, seconds: kept + 2, what: "the far figure's pictures to go");
        Assert.Null(far.glow.Sprite);
        Assert.Null(far.shadow.Sprite);
        Assert.All(nearAtStart, c => Assert.NotNull(c.drawing.Sprite));

        map.Position -= new Vector3(at.X, at.Y, 0);
        sky.App.RunUntil(() => far.drawing.Sprite is not null && far.glow.Sprite is not null, what: "the pictures back");
    }
}
