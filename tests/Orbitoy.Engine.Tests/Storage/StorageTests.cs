/*
 * Checks that a file is replaced whole or not at all, and that settings outlive the instance that
 * set them, even when the next start finds a damaged file.
 */
using Orbitoy.Engine.Storage;

namespace Orbitoy.Engine.Tests.Storage;

public class StorageTests
{
    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_file()
    {
        var dir = Directory.CreateTempSubdirectory("orbitoy-atomic-").FullName;
        var path = Path.Combine(dir, "a.txt");
        AtomicFile.WriteAllText(path, "old");

        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, s =>
        {
            // One byte goes out before the exception, so the failure hits a half-written output
            // and not an untouched one.
            s.WriteByte((byte)'n');
            throw new InvalidOperationException("disk full");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        // Comparing the full listing also catches a leftover under any other name.
        Assert.Equal([path], Directory.GetFiles(dir));
    }

    [Fact]
    public void Settings_survive_a_restart_and_an_unreadable_file_is_moved_aside()
    {
        var dir = Directory.CreateTempSubdirectory("orbitoy-settings-").FullName;
        var path = Path.Combine(dir, "settings.xml");
        new Settings(path).Set("language", "de");
        Assert.Equal("de", new Settings(path).Get("language"));

        // Cut off inside an attribute, so it cannot be parsed as XML.
        File.WriteAllText(path, "<settings><setting key=");
        var log = new Log();
        var fresh = new Settings(path, log);

        Assert.Null(fresh.Get("language"));
        Assert.Single(Directory.GetFiles(dir, "settings.xml.corrupt-*"));
        Assert.Single(log.Lines);
    }
}
