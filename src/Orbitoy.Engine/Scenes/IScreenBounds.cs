namespace Orbitoy.Engine.Scenes;

/// <summary>A component that knows where its object is shown on screen, in pixels of the drawing area.</summary>
public interface IScreenBounds
{
    RectF? ScreenBounds { get; }
}

/// <summary>A component that shows text (labels), for dumps and checks.</summary>
public interface ITextContent
{
    string Text { get; }
}
