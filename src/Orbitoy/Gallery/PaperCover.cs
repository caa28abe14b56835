using Orbitoy.Engine.Graphics;

namespace Orbitoy.Gallery;

/// <summary>
/// The open canvas's sheet over the gallery. The sheet fills the view, so what lies under it is not drawn meanwhile:
/// with the software renderer the strip and sky would cost more than the rest of the frame.
/// </summary>
internal sealed class PaperCover(GalleryCanvas canvas)
{
    private readonly List<Renderer> _hidden = [];

    /// <summary>Shows or hides the tool overlay together with its sheet.</summary>
    public void SetToolOverlay(bool enabled)
    {
        canvas.myCanvas.Visible = enabled;
        canvas.Paper.SetActive(enabled);
        if (enabled) Hide();
        else Show();
    }

    private void Hide()
    {
        var paperOrder = canvas.Paper.RequireComponent<SpriteRenderer>().SortingOrder;
        foreach (var obj in canvas.GameObject.Scene!.AllObjects(includeInactive: true))
            foreach (var renderer in obj.GetComponents<Renderer>())
                if (renderer.Visible && renderer.SortingOrder < paperOrder)
                {
                    renderer.Visible = false;
                    _hidden.Add(renderer);
                }
    }

    private void Show()
    {
        foreach (var renderer in _hidden) renderer.Visible = true;
        _hidden.Clear();
    }
}
