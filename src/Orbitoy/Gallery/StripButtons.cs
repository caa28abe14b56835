using Orbitoy.Engine.Scenes;

namespace Orbitoy.Gallery;

/// <summary>
/// The gallery's own buttons (home, brush, canvas markers) show only while the strip is in view: an open canvas has
/// its own way back, so a child never sees two ways out side by side, and its preview is taken without them.
/// </summary>
public sealed class StripButtons : Component
{
    public required GalleryNavigation Navigation { get; init; }
    public required IReadOnlyList<GameObject> Buttons { get; init; }

    protected override void Update()
    {
        foreach (var button in Buttons)
            if (button.ActiveSelf != Navigation.IsOnFocus) button.SetActive(Navigation.IsOnFocus);
    }
}
