using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Orbitoy.Engine.Sdl.Tests")]
