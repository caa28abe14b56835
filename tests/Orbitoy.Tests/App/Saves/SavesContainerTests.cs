/*
 * Pins down the XML format of SavesContainer: what Save writes, what Load accepts and which values
 * survive the way there and back. The fixture is compared byte for byte in both directions, so an
 * unintended change of format shows up at once. Other tests write small files or records to
 * SavePath in a TempDir and cover defaults, floats, awkward text and failures.
 */
using System.Text;
using Orbitoy.App.Saves;

namespace Orbitoy.Tests.App.Saves;

public sealed class SavesContainerTests : IDisposable
{
    private readonly TempDir _dir = new();
    private string SavePath => _dir.File(SaveStore.FileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Save_writes_the_fixture_byte_for_byte()
    {
        SaveFixtures.FullRecord().Save(SavePath);

        // Compared as text first, for a readable difference on failure. The bytes then catch what
        // decoding hides, such as a byte order mark.
        Assert.Equal(File.ReadAllText(SaveFixtures.FixturePath), File.ReadAllText(SavePath));
        Assert.Equal(File.ReadAllBytes(SaveFixtures.FixturePath), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Load_of_the_fixture_keeps_every_value_and_writes_it_back_unchanged()
    {
        var record = SavesContainer.Load(SaveFixtures.FixturePath);

        Assert.Equal("it", record.activeLanguage);
        Assert.False(record.tutorialMenu);
        Assert.True(record.tutorialMoon_info);
        Assert.Equal(3, record.b_Canvases.Length);
        var painting = record.b_Canvases[0];
        Assert.Equal("Luna dorée 🌙", painting.title);
        Assert.Equal("Mond über uns & <Sterne>", painting.description);
        Assert.Equal([3, 4], painting.byteStrokes.Select(s => s.order));
        Assert.Equal([2, 1], painting.byteStrokes.Select(s => s.points.Length));
        Assert.Equal(new SavedVector3(1.5f, -2.25f, 0), painting.byteStrokes[0].points[1]);
        Assert.Equal(new SavedColor(0.1f, 0.2f, 0.3f, 0.75f), painting.byteStrokes[1].color);
        // A canvas without a picture has a TextureData whose text is null, not a null TextureData.
        Assert.Null(record.b_Canvases[2].texPreview.encodedBytes);

        // Writing the loaded record back must give the same bytes, which also covers the values
        // not checked one by one above.
        record.Save(SavePath);
        Assert.Equal(File.ReadAllBytes(SaveFixtures.FixturePath), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Fresh_record_round_trips_to_the_defaults()
    {
        new SavesContainer().Save(SavePath);
        var text = File.ReadAllText(SavePath);
        var record = SavesContainer.Load(SavePath);

        // Pins the line ending to a bare line feed, so files come out alike on every platform.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<SavesContainer xmlns:xsi=", text);
        // Null text leaves out the encodedBytes element altogether, while its parent is still
        // written as an empty element.
        Assert.Contains("<texPreview />", text);
        Assert.DoesNotContain("encodedBytes", text);
        Assert.Equal("en", record.activeLanguage);
        Assert.All(Flags(record), flag => Assert.True(flag));
        // The check of all flags would also pass on an empty array, so the count proves that they
        // were found. A tutorial flag added to the record needs a new number here and in the test
        // below.
        Assert.Equal(14, Flags(record).Length);
        Assert.Equal(3, record.b_Canvases.Length);
        Assert.All(record.b_Canvases, canvas =>
        {
            Assert.Equal(B_Canvas.Empty, canvas.type);
            Assert.Equal("", canvas.title);
            Assert.Equal("", canvas.description);
            Assert.Empty(canvas.byteStrokes);
            Assert.Null(canvas.texPreview.encodedBytes);
        });
    }

    [Fact]
    public void Load_keeps_defaults_for_absent_elements_and_drops_unknown_ones_at_the_next_write()
    {
        // The file has an unknown element between two known ones, to show that the reader steps
        // over it with its children and goes on with what follows.
        File.WriteAllText(SavePath, """
            <?xml version="1.0" encoding="utf-8"?>
            <SavesContainer>
              <activeLanguage>fr</activeLanguage>
              <favouritePlanet><name>Saturn</name></favouritePlanet>
              <tutorialMenu>false</tutorialMenu>
              <b_Canvases>
                <B_Canvas><type>1</type><title>  </title></B_Canvas>
                <B_Canvas />
                <B_Canvas />
              </b_Canvases>
            </SavesContainer>
            """);

        var record = SavesContainer.Load(SavePath);

        Assert.Equal("fr", record.activeLanguage);
        Assert.False(record.tutorialMenu);
        // Only tutorialMenu is in the file, as false, so the other 13 of the 14 flags keep their
        // default of true.
        Assert.Equal(13, Flags(record).Count(flag => flag));
        Assert.Equal(1, record.b_Canvases[0].type);
        // A title of spaces only is content and must be kept, unlike the white space between
        // elements.
        Assert.Equal("  ", record.b_Canvases[0].title);
        Assert.Equal("", record.b_Canvases[0].description);
        // The canvas element is empty, yet texPreview is there: absent elements leave the objects
        // made by default in place.
        Assert.Null(record.b_Canvases[1].texPreview.encodedBytes);

        record.Save(SavePath);
        // Unknown elements are not carried along, so the next write loses them.
        Assert.DoesNotContain("favouritePlanet", File.ReadAllText(SavePath));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(-2.25f)]
    [InlineData(1e-7f)]
    [InlineData(float.Epsilon)]
    [InlineData(9999.999f)]
    [InlineData(-0f)]
    public void Floats_ReadBackBitForBit(float value)
    {
        // The value goes into x and its negative into y, so each case tests both signs; -0 puts a
        // plain 0 into y.
        var record = new SavesContainer();
        record.b_Canvases[0].byteStrokes.Add(new B_ByteStroke
        {
            points = [new(value, -value, value)],
            color = new(0.1f, 0.2f, 0.3f, 1),
            size = 0.3f,
        });

        record.Save(SavePath);
        var stroke = SavesContainer.Load(SavePath).b_Canvases[0].byteStrokes.Single();

        // Bits are compared because 0 == -0 is true for floats, so an ordinary comparison would
        // not notice a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(stroke.points[0].x));
        Assert.Equal(BitConverter.SingleToInt32Bits(-value), BitConverter.SingleToInt32Bits(stroke.points[0].y));
    }

    [Fact]
    public void Text_with_carriage_returns_is_written_with_line_feeds_as_the_serializer_writes_it()
    {
        var record = new SavesContainer();
        // Both \r\n and a lone \r become one \n, so the last line ends in a line feed too.
        record.b_Canvases[0].description = "one\r\ntwo\nthree\r";

        record.Save(SavePath);

        Assert.Contains("<description>one\ntwo\nthree\n</description>", File.ReadAllText(SavePath));
        Assert.Equal("one\ntwo\nthree\n", SavesContainer.Load(SavePath).b_Canvases[0].description);
    }

    [Fact]
    public void Text_xml_cannot_hold_is_dropped_on_write_so_the_record_still_saves()
    {
        var record = new SavesContainer();
        // Half an emoji, as a limit counting UTF-16 units once cut it, and characters XML forbids.
        record.b_Canvases[2].title = "moon\uD83D";
        record.b_Canvases[2].description = "a\u0001b\uFFFEc";

        record.Save(SavePath);

        var back = SavesContainer.Load(SavePath).b_Canvases[2];
        Assert.Equal("moon", back.title);
        Assert.Equal("abc", back.description);
    }

    [Fact]
    public void Failed_write_to_a_path_that_is_a_directory_propagates()
    {
        // The directory takes the place of the target, so the write cannot finish.
        Directory.CreateDirectory(SavePath);

        Assert.ThrowsAny<IOException>(() => new SavesContainer().Save(SavePath));

        Assert.True(Directory.Exists(SavePath));
        // GetFiles lists no directories, so an empty result means that the failed write left no
        // temporary file behind.
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void Load_refuses_a_dtd()
    {
        // The entity points to a file outside the save. If it were resolved, the content of that
        // file would end up in activeLanguage.
        File.WriteAllText(SavePath, """
            <?xml version="1.0"?>
            <!DOCTYPE SavesContainer [<!ENTITY lang SYSTEM "file:///etc/hostname">]>
            <SavesContainer><activeLanguage>&lang;</activeLanguage></SavesContainer>
            """, Encoding.UTF8);

        var error = Assert.Throws<InvalidOperationException>(() => SavesContainer.Load(SavePath));
        // The reader's own error is wrapped, so the innermost exception is the one that names the
        // DTD.
        Assert.Contains("DTD", error.GetBaseException().Message);
    }

    [Fact]
    public void Load_of_a_missing_file_raises_file_not_found() =>
        Assert.Throws<FileNotFoundException>(() => SavesContainer.Load(SavePath));

    /// <summary>
    /// Finds the flags by reflection: public bool fields whose names start with "tutorial". A flag
    /// turned into a property or renamed otherwise would drop out, and the counts above would then
    /// fail.
    /// </summary>
    private static bool[] Flags(SavesContainer record) =>
        typeof(SavesContainer).GetFields()
            .Where(field => field.FieldType == typeof(bool) && field.Name.StartsWith("tutorial", StringComparison.Ordinal))
            .Select(field => (bool)field.GetValue(record)!)
            .ToArray();
}
