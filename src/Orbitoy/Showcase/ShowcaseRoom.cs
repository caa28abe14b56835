using Orbitoy.App;

namespace Orbitoy.Showcase;

/// <summary>Every primitive and widget of the engine, for developers; not reachable from the menu.</summary>
public static class ShowcaseRoom
{
    public const string SceneName = "_Showcase";

    public static readonly GameRoom Room = new(SceneName)
    {
        Builder = context => new ShowcaseScene(context),
        Texts = ShowcaseTexts.Table,
    };
}
