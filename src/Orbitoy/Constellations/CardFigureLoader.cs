using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>Gives a constellation's card its figure picture once drawn, asking for it when the card opens.</summary>
internal sealed class CardFigureLoader : Component
{
    public required FigurePictures Pictures { get; init; }
    public required UiImage Figure { get; init; }

    protected override void OnEnable() => Pictures.RequestCard();

    protected override void Update()
    {
        if (Figure.Enabled || Pictures.Card is not { } card) return;
        Figure.Texture = card;
        Figure.Enabled = true;
    }
}
