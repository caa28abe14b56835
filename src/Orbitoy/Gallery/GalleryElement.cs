using Orbitoy.App;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Gallery;

/// <summary>A decorative element of the strip: blinks a small hint and toggles its information popup in every copy of the strip.</summary>
public sealed class GalleryElement : Component
{
    public const float HintShownSeconds = 1f;

    public GalleryNavigation galleryNavigation { get; set; } = null!;
    public GameObject details { get; set; } = null!;
    public SpriteRenderer popRenderer { get; set; } = null!;
    private float rndDelay;
    private float time0;

    protected override void Start()
    {
        time0 = (float)Time.Now;
        rndDelay = HintPause.Next(Runtime.Random);
        popRenderer.Enabled = false;
        galleryNavigation.AddDetail(details, GameObject.Name);
        details.SetActive(false);
    }

    protected override void Update()
    {
        var now = (float)Time.Now;
        if (now - time0 <= rndDelay) return;
        time0 = now;
        popRenderer.Enabled = !popRenderer.Enabled;
        rndDelay = popRenderer.Enabled ? HintShownSeconds : HintPause.Next(Runtime.Random);
    }

    public void TurnInfo()
    {
        GalleryGameManager.control?.PlayBttSfx();
        popRenderer.GameObject.SetActive(false);
        galleryNavigation.UpdateDetails(GameObject.Name, !details.ActiveSelf);
        var saves = GameManager.control!.data;
        if (!saves.tutorialMoon_info) return;
        saves.tutorialMoon_info = false;
        GameManager.control.Save();
        galleryNavigation.tutorialInfoPanel.SetActive(false);
        galleryNavigation.CanScroll = true;
    }
}

/// <summary>The random pause of a blinking hint between two showings.</summary>
internal static class HintPause
{
    public const float Min = 1f;
    public const float Max = 5f;

    public static float Next(Random random) => Min + (float)random.NextDouble() * (Max - Min);
}
