using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>Gives a constellation's card its figure picture once drawn, keeping it wanted while the card is open.</summary>
internal sealed class CardFigureLoader : Component
{
    public required FigurePictures Pictures { get; init; }
    public required UiImage Figure { get; init; }

    protected override void OnEnable() => Pictures.Request(Time.UnscaledNow);

    protected override void Update()
    {
        Pictures.Request(Time.UnscaledNow);
        if (Figure.Enabled || Pictures.Ready is not { } ready) return;
        Figure.Texture = ready.Card;
        Figure.Enabled = true;
    }

    // A closed card holds its picture no longer, so it goes with the figure's others once they are let go.
    protected override void OnDisable()
    {
        Figure.Enabled = false;
        Figure.Texture = null;
    }
}
