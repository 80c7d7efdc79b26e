using System.Numerics;
using Warband.Desktop.Rendering;

namespace Warband.Desktop.Tests.Rendering;

public class ShadowBoxTests
{
    // A light looking down -z: its box is x, y in -9..9 and depth 0.5..54 in front of it.
    private static readonly Matrix4x4 Light = Matrix4x4.CreateOrthographicOffCenter(-9, 9, -9, 9, 0.5f, 54f);

    [Theory]
    [InlineData(0f, 0f, -10f, 0)]
    [InlineData(-9.5f, 0f, -10f, 1)]
    [InlineData(9.5f, 0f, -10f, 2)]
    [InlineData(0f, -9.5f, -10f, 4)]
    [InlineData(0f, 9.5f, -10f, 8)]
    [InlineData(0f, 0f, -60f, 16)]
    [InlineData(9.5f, 9.5f, -60f, 2 | 8 | 16)]
    // nearer the light than the map's near plane is no bound: the shader still looks such points up
    [InlineData(0f, 0f, 5f, 0)]
    public void A_point_is_coded_by_the_sides_of_the_box_it_lies_beyond(float x, float y, float z, int expected)
    {
        Assert.Equal(expected, ShadowBox.Outcode(new Vector3(x, y, z), Light));
    }

    private static bool WhollyOutside(in Matrix4x4 box, params Vector3[] triangle) =>
        (ShadowBox.Outcode(triangle[0], box) & ShadowBox.Outcode(triangle[1], box) & ShadowBox.Outcode(triangle[2], box)) != 0;

    [Fact]
    public void Only_a_triangle_wholly_beyond_one_side_counts_as_outside()
    {
        // beyond the right side
        Assert.True(WhollyOutside(Light, new(10, 0, -10), new(12, 5, -10), new(11, -5, -20)));
        // one corner reaches in: pixels near it may be shadowed
        Assert.False(WhollyOutside(Light, new(8, 0, -10), new(12, 5, -10), new(11, -5, -20)));
        // corners beyond the left and right sides, the triangle crossing the box between them
        Assert.False(WhollyOutside(Light, new(-12, 0, -10), new(12, 1, -10), new(12, -1, -10)));
    }

    [Fact]
    public void A_narrowed_box_spans_the_casters_rectangle_and_its_margin()
    {
        // casters cover x in -0.5..0.5 and y in 0..0.5 of the light's -1..1, i.e. x -4.5..4.5, y 0..4.5 in the world
        var box = ShadowBox.Narrowed(Light, new Vector2(-0.5f, 0f), new Vector2(0.5f, 0.5f), 0.1f)!.Value;
        Assert.Equal(0, ShadowBox.Outcode(new Vector3(0, 2, -10), box));
        // within the margin (0.1 of the light's half size = 0.9 units)
        Assert.Equal(0, ShadowBox.Outcode(new Vector3(5.2f, -0.7f, -10), box));
        Assert.Equal(2, ShadowBox.Outcode(new Vector3(5.6f, 2, -10), box));
        Assert.Equal(4, ShadowBox.Outcode(new Vector3(0, -1.1f, -10), box));
        Assert.Equal(8, ShadowBox.Outcode(new Vector3(0, 5.6f, -10), box));
        Assert.Equal(16, ShadowBox.Outcode(new Vector3(0, 2, -60), box));
    }

    [Fact]
    public void A_narrowed_box_stays_within_the_light_and_is_null_without_casters()
    {
        var wide = ShadowBox.Narrowed(Light, new Vector2(-3f), new Vector2(3f), 0.01f)!.Value;
        Assert.Equal(1, ShadowBox.Outcode(new Vector3(-9.5f, 0, -10), wide));
        Assert.Equal(0, ShadowBox.Outcode(new Vector3(-8.5f, 0, -10), wide));
        Assert.Null(ShadowBox.Narrowed(Light, new Vector2(float.MaxValue), new Vector2(float.MinValue), 0.01f));
    }
}
