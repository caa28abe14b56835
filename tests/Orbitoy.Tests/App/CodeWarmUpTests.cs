/*
 * Builds each room that has a builder, hands its type to one shared CodeWarmUp and waits for that
 * batch before the next, then asks the runtime whether methods were really compiled.
 */
using Orbitoy.App;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Tests.App;

public class CodeWarmUpTests
{
    [Fact]
    public async Task Every_rooms_code_the_shared_code_and_the_text_code_are_compiled_ahead_without_a_fault()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-warm-").FullName;
        var context = new RunContext(new Runtime(), data);
        var warmUp = new CodeWarmUp { FreshText = TextEngine.Create };
        var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();

        // Each room's batch in turn, so that a fault in any of them shows.
        foreach (var room in Rooms.All)
        {
            if (room.Builder is not { } build) continue;
            warmUp.Warm(build(context).GetType());
            await warmUp.Done;
            Assert.True(warmUp.Done.IsCompletedSuccessfully, room.SceneName);
        }
        // The count covers the whole process, so it is held against a floor, not an exact number.
        Assert.True(System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore > 1000);
        Directory.Delete(data, recursive: true);
    }
}
