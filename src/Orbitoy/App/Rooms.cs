using Orbitoy.Constellations;
using Orbitoy.Gallery;
using Orbitoy.Generator;
using Orbitoy.Menu;
using Orbitoy.Music;
using Orbitoy.Showcase;

namespace Orbitoy.App;

/// <summary>Every room of the app. A new game is its own folder and one line here.</summary>
public static class Rooms
{
    public static readonly IReadOnlyList<GameRoom> All =
    [
        MenuRoom.Room,
        GalleryRoom.Room,
        MusicRoom.Room,
        GeneratorRoom.Room,
        ConstellationsRoom.Room,
        ShowcaseRoom.Room,
    ];

    /// <summary>The first scene, and the one every home button returns to.</summary>
    public static GameRoom Home => MenuRoom.Room;
}
