/*
 * Checks that indices from -6 to 11 fold into corners 0 to 5, so -1 gives 5 and 8 gives 2.
 */
using Gyrohex;

namespace OrbitArcade.Game.Tests.HexWorld;

public class CheckSystemTests
{
    [Theory]
    [InlineData(-6, 0)]
    [InlineData(-2, 4)]
    [InlineData(-1, 5)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(8, 2)]
    [InlineData(11, 5)]
    public void CheckVerticesWrapsOnceIntoTheCorners(int x, int expected) => Assert.Equal(expected, CheckSystem.CheckVertices(x));
}
