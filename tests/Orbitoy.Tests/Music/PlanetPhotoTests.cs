/*
 * Covers the photo a child can put on a planet: cutting a camera picture to a disc, saving it,
 * swapping it with the planet's own picture, and leaving without one. The cut is tested on a
 * painted image, while the other tests drive the manager's photo panel and compare the sprite on
 * the planet's image by reference. A planet holds original_sprite and custom_sprite, and
 * Swap_image changes between them only once a photo was saved.
 */
using Orbitoy.App.Camera;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Music;

namespace Orbitoy.Tests.Music;

public class PlanetPhotoTests
{
    [Fact]
    public void The_cut_keeps_the_middle_of_the_photo_and_clears_outside_the_disc()
    {
        var photo = new Image(200, 100);
        // Paints a white stripe from x = 91 to 109 on red, so a pixel's colour tells which part of
        // the photo it came from.
        for (var y = 0; y < 100; y++)
            for (var x = 0; x < 200; x++)
                photo.SetPixel(x, y, x is > 90 and < 110 ? Color.White : new Color(1, 0, 0, 1));

        var cut = PhotoFrame.Cut(photo, zoom: 2, frame: 0.6f);

        var middle = PhotoFrame.OutputSize / 2;
        Assert.Equal(Color.White, cut.GetPixel(middle, middle));
        // Halfway up, an eighth of the width from the left: still inside the disc but beyond the
        // stripe, so it must be red.
        Assert.Equal(new Color(1, 0, 0, 1), cut.GetPixel(middle / 4, middle));
        Assert.Equal(0f, cut.GetPixel(0, 0).A);

        // Even at a zoom of 0.3 the photo has to fill the disc, so a pixel four rows from the edge
        // is opaque and not left clear.
        var zoomedOut = PhotoFrame.Cut(photo, zoom: 0.3f, frame: 0.6f);
        Assert.Equal(1f, zoomedOut.GetPixel(middle, 4).A);
    }

    [Fact]
    public void A_saved_photo_swaps_with_the_own_picture_and_back_and_a_new_visit_restores_the_own_picture()
    {
        using var scene = new SolarSystemFixture();
        var m = scene.Manager;
        var earth = scene.Planet("Earth");
        var picture = earth.image.RequireComponent<SpriteRenderer>();
        var own = picture.Sprite;

        earth.Swap_image();
        Assert.Same(own, picture.Sprite);

        m.Open_planet_panel(earth);
        // Puts a picture into the preview by hand in place of a camera frame; Save_photo needs one
        // there to make a sprite.
        m.photo_preview.Texture = new Texture(new Image(64, 64), "photo");
        m.Open_photo_panel();
        Assert.False(m.solar_system.ActiveSelf);
        m.Save_photo();
        var photo = picture.Sprite;
        // The photo has its own scales for image and mask, noted here because swapping back to it
        // must restore both and not only the sprite.
        var photoScale = (earth.image.Transform.UniformScale, earth.mask.Transform.UniformScale);

        Assert.NotSame(own, photo);
        Assert.True(m.solar_system.ActiveSelf);
        Assert.False(m.photo_panel.ActiveSelf);
        earth.Swap_image();
        Assert.Same(own, picture.Sprite);
        Assert.Equal(earth.size / 100f, earth.image.Transform.UniformScale);
        earth.Swap_image();
        Assert.Same(photo, picture.Sprite);
        Assert.Equal(photoScale, (earth.image.Transform.UniformScale, earth.mask.Transform.UniformScale));

        // Starting the scene again builds new planets, so Earth has to be looked up afresh; the
        // saved photo does not outlive the visit.
        scene.App.Start(MusicRoom.SceneName);
        var again = scene.Planet("Earth");
        Assert.Same(again.original_sprite, again.image.RequireComponent<SpriteRenderer>().Sprite);
        Assert.Null(again.custom_sprite);
    }

    [Fact]
    public void A_refused_camera_closes_the_photo_panel_and_saving_without_a_photo_keeps_the_own_picture()
    {
        using var scene = new SolarSystemFixture();
        var m = scene.Manager;
        var earth = scene.Planet("Earth");
        var picture = earth.image.RequireComponent<SpriteRenderer>();
        // Stores the refusal before the button is pressed, so the answer is already known and no
        // question has to be tapped away.
        new CameraPermission(scene.App.Runtime.Settings).Answer(false);

        m.Open_planet_panel(earth);
        m.Camera_button();
        scene.App.Runner.Frames(3);
        Assert.False(m.photo_panel.ActiveSelf); // no blank disc left waiting
        Assert.True(m.solar_system.ActiveSelf);

        m.Open_photo_panel(); // a save with nothing to frame, however the panel was reached
        m.Save_photo();
        Assert.Same(earth.original_sprite, picture.Sprite);
        Assert.Null(earth.custom_sprite);
        Assert.False(m.photo_panel.ActiveSelf);
        earth.Swap_image(); // nothing was saved, so there is nothing to swap to
        Assert.Same(earth.original_sprite, picture.Sprite);
    }

    [Fact]
    public void The_size_slider_scales_the_frame_and_counter_scales_the_photo_holder()
    {
        using var scene = new SolarSystemFixture();
        var m = scene.Manager;
        var size = scene.App.Find("MusicPhoto/photo_panel/photo_size_slider").RequireComponent<Engine.Ui.UiSlider>();

        size.Value = 0.6f;

        // Setting the slider's value runs its handler at once, so both scales can be read without
        // a frame in between.
        Assert.Equal(0.6f, m.photo_preview_mask.Transform.LocalScale.X, 0.0001f);
        Assert.Equal(0.6f, m.photo_preview_scale.Transform.LocalScale.X, 0.0001f);
    }
}
