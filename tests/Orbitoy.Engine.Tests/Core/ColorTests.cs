/*
 * Checks that Color.Hex takes either letter case, an optional "#" and a fourth pair as alpha,
 * which otherwise becomes 255.
 */
namespace Orbitoy.Engine.Tests.Core;

public class ColorTests
{
    [Theory]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("#1F3f99", 31, 63, 153, 255)]
    [InlineData("#00000080", 0, 0, 0, 128)]
    [InlineData("c9cad6", 201, 202, 214, 255)]
    public void Hex_reads_each_pair_of_digits_as_a_byte(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(Color.FromBytes(r, g, b, a), Color.Hex(hex));
}
