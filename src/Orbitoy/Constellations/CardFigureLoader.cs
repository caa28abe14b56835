using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>Gives a constellation's card its figure picture once drawn, asking for it while the card is open.</summary>
internal sealed class CardFigureLoader : Component
{
    public required FigurePictures Pictures { get; init; }
    public required UiImage Figure { get; init; }

    protected override void OnEnable() => Pictures.RequestCard(Runtime.Time.FrameCount);

    protected override void Update()
    {
        Pictures.RequestCard(Runtime.Time.FrameCount);
        if (Figure.Enabled || Pictures.Card is not { } card) return;
        Figure.Texture = card;
        Figure.Enabled = true;
    }

    // A closed card holds its picture no longer, so the picture can go once unwanted; opened again soon, it is still there.
    protected override void OnDisable()
    {
        Figure.Enabled = false;
        Figure.Texture = null;
    }
}
