using System.Numerics;
using Velk.Raylib.Windowing;

namespace VelkGame.EndToEnd;

public sealed class ViewLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // between the limits: the view fills the window
    [InlineData(750, 1000, 0, 0, 750, 1000)]    // exactly 3 : 4
    [InlineData(900, 2100, 0, 0, 900, 2100)]    // exactly 9 : 21
    [InlineData(1000, 500, 312, 0, 375, 500)]   // wider than 3 : 4: bars left and right
    [InlineData(1920, 1080, 555, 0, 810, 1080)]
    [InlineData(751, 1000, 0, 0, 750, 1000)]    // one pixel too wide: the spare pixel is a bar
    [InlineData(400, 1000, 0, 33, 400, 933)]    // taller than 9 : 21: bars above and below
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window counts as one pixel
    public void The_view_keeps_a_portrait_aspect_inside_any_window(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new ViewLayout(x, y, width, height), ViewLayout.Fit(windowWidth, windowHeight));
    }

    [Theory]
    [InlineData(312, 500, 0, 0)]     // bottom-left corner of the view
    [InlineData(687, 0, 375, 500)]   // top-right corner of the view
    [InlineData(500, 250, 188, 250)] // centre
    [InlineData(100, 250, -212, 250)] // on the left bar: outside the view
    public void Window_pixels_map_to_screen_points_with_the_origin_at_the_bottom_left(float windowX, float windowY, float pointX, float pointY)
    {
        ViewLayout layout = ViewLayout.Fit(1000, 500);

        Assert.Equal(new Vector2(pointX, pointY), layout.ToScreenPoint(new Vector2(windowX, windowY)));
    }
}
