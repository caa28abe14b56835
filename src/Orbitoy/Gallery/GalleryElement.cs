using Orbitoy.App.Saves;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Gallery;

/// <summary>A decorative element of the strip: blinks a small hint and toggles its information popup in every copy of the strip.</summary>
/// <remarks>Kept names: the members named after the gallery's fields (<c>galleryNavigation</c>, <c>details</c>, <c>popRenderer</c>, <c>TurnInfo</c>).</remarks>
public sealed class GalleryElement : Component
{
    private BlinkingHint? _hint;

    public required GalleryNavigation galleryNavigation { get; init; }
    public required GameObject details { get; init; }
    public required SpriteRenderer popRenderer { get; init; }
    public required SaveRecord Saves { get; init; }
    public required GalleryGameManager Sounds { get; init; }

    protected override void Start()
    {
        _hint = new BlinkingHint(popRenderer);
        _hint.Start(Time, Runtime.Random);
        galleryNavigation.AddDetail(details, GameObject.Name);
        details.SetActive(false);
    }

    protected override void Update() => _hint?.Update(Time, Runtime.Random);

    public void TurnInfo()
    {
        Sounds.PlayBttSfx();
        popRenderer.GameObject.SetActive(false);
        galleryNavigation.UpdateDetails(GameObject.Name, !details.ActiveSelf);
        if (!Saves.Data.tutorialMoon_info) return;
        Saves.Change(s => s.tutorialMoon_info = false);
        galleryNavigation.tutorialInfoPanel.SetActive(false);
        galleryNavigation.CanScroll = true;
    }
}
