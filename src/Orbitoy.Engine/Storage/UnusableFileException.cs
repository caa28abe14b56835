namespace Orbitoy.Engine.Storage;

/// <summary>A kept file's place holds something that can neither be read nor moved aside: the run cannot start with it.</summary>
public sealed class UnusableFileException(string message) : Exception(message);
