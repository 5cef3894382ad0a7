namespace Kestrow.Engine.Raylib.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(2048, 1024, 12)] // 2048x1024 down to 1x1: the shorter side stays at one pixel while the longer halves
    [InlineData(5, 3, 3)]
    public void Levels_RunDownToOnePixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
    }

    [Fact]
    public void Build_AveragesEachTwoByTwoBlock_PerChannel_WithTheTopLevelFirst()
    {
        // 4x2, two channels: the second channel runs opposite to the first, so a mix-up of channels shows.
        byte[] top =
        [
            0, 255,  100, 155,  10, 245,  20, 235,
            50, 205, 250, 5,    30, 225,  40, 215,
        ];
        var chain = MipChain.Build(top, 4, 2, 2);
        // 4x2, then 2x1, then 1x1.
        Assert.Equal(top.Length + 2 * 2 + 1 * 2, chain.Length);
        Assert.Equal(top, chain[..top.Length]);
        Assert.Equal(new byte[] { 100, 155, 25, 230 }, chain[top.Length..(top.Length + 4)]);
        Assert.Equal(new byte[] { 63, 193 }, chain[^2..]);
    }

    [Fact]
    public void Build_FoldsTheLastColumnOfAnOddWidthIntoItsNeighbour()
    {
        // 3x1, one channel: the single pixel of the next level is the mean of all three, nothing dropped.
        var chain = MipChain.Build(new byte[] { 0, 0, 255 }, 3, 1, 1);
        Assert.Equal(new byte[] { 0, 0, 255, 85 }, chain);
    }

    [Fact]
    public void Build_RefusesPixelsThatDoNotMatchTheSize()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[7], 2, 2, 2));
    }
}
