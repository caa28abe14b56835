using Orbitoy.Engine.Hosting;

namespace Orbitoy.Engine.Sdl.Tests;

/// <summary>Run as a child process (with no display in its environment) to open a real window.</summary>
public static class Program
{
    public const string OpenWindowArgument = "--open-window";

    public static int Main(string[] args)
    {
        if (args is not [OpenWindowArgument]) return 2;
        try
        {
            using var platform = SdlPlatform.Create(new SdlPlatformOptions());
            Console.WriteLine("opened");
            return 0;
        }
        catch (PlatformUnavailableException e)
        {
            Console.WriteLine(e.Message);
            return 1;
        }
    }
}
