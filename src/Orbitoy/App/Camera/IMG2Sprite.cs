using System.Numerics;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.App.Camera;

/// <summary>Pictures from image files as textures or sprites; anything that is not a usable picture gives none.</summary>
/// <remarks>Kept names: the class, its operations and their parameters are named as the code that loads photos knows them.</remarks>
public static class IMG2Sprite
{
    public static Texture? LoadTexture(string FilePath) =>
        File.Exists(FilePath) && PictureFolder.Load(FilePath) is { } image ? new Texture(image, Path.GetFileNameWithoutExtension(FilePath)) : null;

    /// <summary>A sprite of the whole picture, its pivot at the lower left corner.</summary>
    public static Sprite? LoadNewSprite(string FilePath, float PixelsPerUnit) =>
        LoadTexture(FilePath) is { } texture ? new Sprite(texture, PixelsPerUnit, Vector2.Zero) : null;
}
