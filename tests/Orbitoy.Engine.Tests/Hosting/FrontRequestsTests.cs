/*
 * Checks how a second start of the program asks the running copy to bring its window forward.
 * Listen opens a socket in a folder, Ask reaches it from there and returns whether that copy has a
 * window, and TakeRequest hands the request to the host's loop. The tests play both copies in one
 * process and share a temporary folder.
 */
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Tests.Hosting;

public sealed class FrontRequestsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests meet on the same socket.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("orbitoy-front-").FullName;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_start_is_heard_once_and_told_whether_a_window_came_forward(bool hasWindow)
    {
        using var front = FrontRequests.Listen(_dir, hasWindow)!;

        Assert.False(front.TakeRequest());
        Assert.Equal(hasWindow, FrontRequests.Ask(_dir));
        Assert.True(front.TakeRequest());
        // Taking a request clears it, so one start raises the window once.
        Assert.False(front.TakeRequest());
    }

    [Fact]
    public void Nobody_listening_and_a_stale_socket_left_by_a_killed_copy_both_answer_no()
    {
        Assert.False(FrontRequests.Ask(_dir));
        FrontRequests.Listen(_dir, hasWindow: true)!.Dispose();
        // A plain file under the socket's name plays the leftover: Ask must not fail on it, and
        // Listen must be able to replace it.
        File.WriteAllText(Path.Combine(_dir, FrontRequests.SocketName), "");
        Assert.False(FrontRequests.Ask(_dir));

        using var again = FrontRequests.Listen(_dir, hasWindow: true);
        Assert.NotNull(again);
        Assert.True(FrontRequests.Ask(_dir));
    }

    [Fact]
    public void The_host_brings_its_window_forward_on_the_frame_after_a_request()
    {
        using var front = FrontRequests.Listen(_dir, hasWindow: true)!;
        // Ask gets its answer while the host's thread is still inside this poll, so the answer
        // cannot depend on the loop going round. Six frames leave the host time to act on the
        // request.
        var platform = new HeadlessPlatform { BeforePoll = polls => { if (polls == 3) Assert.True(FrontRequests.Ask(_dir)); } };
        var runtime = new Runtime();
        using var host = new GameHost(platform, new EmptyApp(), new HostOptions { FixedStep = true, Frames = 6 }, runtime, frontRequests: front);

        host.Run();

        Assert.Equal(1, platform.BroughtToFront);
    }

    private sealed class EmptyApp : IGameApp
    {
        public string FirstScene => "empty";
        public void Configure(Runtime runtime, HostOptions options) => runtime.Scenes.Register("empty", () => new EmptyScene());
        public void OnQuit() { }
    }

    private sealed class EmptyScene : SceneBuilder
    {
        public override string Name => "empty";
        public override void Build(Scene scene) => scene.Create("cam").Add(new Camera());
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
